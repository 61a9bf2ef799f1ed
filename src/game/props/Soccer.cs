using System.Numerics;
using Tenpin.Platform;

namespace Tenpin.Game.Props;

/// <summary>A ball prop that a tap kicks away; from the first kick on it gets a small upward push every frame, so it
/// keeps rising.</summary>
/// <remarks>The per-frame lift is one impulse per rendered frame, so its total grows with the frame rate.</remarks>
public class Soccer : Component
{
    public Rigidbody? rb;
    public bool bKicked;

    static readonly Vector3 Kick = new(0, 10, 20);
    static readonly Vector3 Lift = new(0, 0.5f, 0);

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        transform.eulerAngles = new Vector3(0, 15, 0);
    }

    protected override void OnMouseUpAsButton()
    {
        rb!.AddRelativeForce(Kick, ForceMode.Impulse);
        bKicked = true;
    }

    protected override void Update()
    {
        if (bKicked) rb!.AddRelativeForce(Lift, ForceMode.Impulse);
    }
}
