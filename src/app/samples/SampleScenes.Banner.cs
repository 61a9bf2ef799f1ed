/*
 * Builds a demo scene in which two looping key-frame clips run side by side, a 3-second one on a
 * pin and a 2-second one on a UI image. Each clip names what it drives by component type and
 * property path, so the object carrying the Animation must also have those components. The image's
 * clip also raises an event that reaches SampleBannerCounter, which is handed the caption text at
 * the very end, once both exist.
 */
using System.Numerics;
using Tenpin.Game.Assets;
using Tenpin.Platform;

namespace Tenpin.App.Samples;

public static partial class SampleScenes
{
    /// <summary>An animated strike banner over a spinning pin: key-framed scale and alpha on a UI image, a turning
    /// transform and a material colour on a 3D pin, and a key-frame event that calls a method by name.</summary>
    public static void BuildBanner(Scene scene)
    {
        var cam = MainCamera(new Color(0.12f, 0.05f, 0.2f)).gameObject;
        cam.transform.position = new Vector3(0, 2.2f, -6f);
        cam.transform.LookAt(new Vector3(0, 1.6f, 0));
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Transform.LookRotation(new Vector3(0.4f, -0.8f, 0.6f), Vector3.UnitY);

        var pin = Solid("Pin", GameMeshes.Pin(10f), Vector3.Zero, new Material("Pin", Color.White) { smoothness = 0.4f });
        var spin = new AnimationClip("spin") { wrapMode = WrapMode.Loop };
        // One turn in 3 seconds, 120 degrees a second. 360 and 0 are the same heading, so the loop
        // restarts without a jump.
        spin.SetCurve("", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0, 0, 3, 360));
        // Red has no curve and stays at 1, so at 1.5 s the white pin is tinted to (1, 0.55, 0.3).
        // First and last keys match to keep the loop smooth.
        spin.SetCurve("", typeof(MeshRenderer), "material.color.g", AnimationCurve.Points((0, 1), (1.5f, 0.55f), (3, 1)));
        spin.SetCurve("", typeof(MeshRenderer), "material.color.b", AnimationCurve.Points((0, 1), (1.5f, 0.3f), (3, 1)));
        pin.AddComponent<Animation>().clip = spin;

        var canvas = PhoneCanvas();
        var banner = new GameObject("Strike", canvas.transform);
        var rt = RectTransform.Of(banner);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.78f);
        rt.sizeDelta = new Vector2(460, 172);
        banner.AddComponent<Image>().sprite = new Sprite(GameTextures.Banner("strike"));
        var pop = new AnimationClip("pop") { wrapMode = WrapMode.Loop };
        // Overshoots to 1.12, settles at 1 by 0.5 s, holds until 1.6 s and shrinks back to its
        // starting 0.2. The alpha curve below is 0 at both ends, which hides the restart.
        var scale = AnimationCurve.Points((0, 0.2f), (0.35f, 1.12f), (0.5f, 1f), (1.6f, 1f), (2f, 0.2f));
        pop.SetCurve("", typeof(Transform), "localScale.x", scale);
        pop.SetCurve("", typeof(Transform), "localScale.y", scale);
        pop.SetCurve("", typeof(Image), "color.a", AnimationCurve.Points((0, 0), (0.3f, 1), (1.6f, 1), (2f, 0)));
        // Fires as the scale settles, once per pass of the clip. The method is found by its name,
        // and nameof keeps that text right through a rename.
        pop.AddEvent(new AnimationEvent { time = 0.5f, functionName = nameof(SampleBannerCounter.BannerShown), stringParameter = "Strike" });
        banner.AddComponent<Animation>().clip = pop;

        var label = new GameObject("Count", canvas.transform);
        var lrt = RectTransform.Of(label);
        lrt.anchorMin = new Vector2(0, 0.1f);
        lrt.anchorMax = new Vector2(1, 0.1f);
        lrt.sizeDelta = new Vector2(0, 48);
        var text = label.AddComponent<Text>();
        text.fontSize = 32;
        text.color = Color.White;
        text.alignment = TextAnchor.MiddleCenter;
        banner.AddComponent<SampleBannerCounter>().label = text;
    }
}
