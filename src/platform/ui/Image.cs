namespace Tenpin.Platform;

/// <summary>A UI picture: a sprite tinted by a colour (a plain rectangle of the colour without a sprite).
/// A disabled image is not drawn.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical }

    public Sprite? sprite;
    Color color_ = Color.White;
    /// <summary>Keep the sprite's proportions: it is drawn as large as fits, centred in the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>With <see cref="Type.Filled"/> only the part <see cref="fillAmount"/> of the picture shows.</summary>
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or the bottom), 1 from the right (or the top).</summary>
    public int fillOrigin;
    float fillAmount_ = 1f;

    public override Color color { get => color_; set => color_ = value; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount { get => fillAmount_; set => fillAmount_ = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.sizeDelta = new System.Numerics.Vector2(sprite.rect.width, sprite.rect.height) - (rt.size - rt.sizeDelta);
    }

    internal override void Draw(UiDrawList list, Rect r, Color tint, float scale, UiSystem ui)
    {
        var c = Multiply(color_, tint);
        if (c.a <= 0f) return;
        Rect src = sprite?.rect ?? default;
        if (sprite is not null && preserveAspect && src.width > 0 && src.height > 0 && r.width > 0 && r.height > 0)
        {
            float k = MathF.Min(r.width / src.width, r.height / src.height);
            float w = src.width * k, h = src.height * k;
            r = new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
        }
        if (type == Type.Filled)
        {
            float f = fillAmount_;
            if (f <= 0f) return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float w = r.width * f, sw = src.width * f;
                if (fillOrigin == 1) { r.x += r.width - w; src.x += src.width - sw; }
                r.width = w;
                src.width = sw;
            }
            else
            {
                float h = r.height * f, sh = src.height * f;
                // Screen y grows downwards and texture rows too: filling from the bottom keeps the lower part.
                if (fillOrigin == 0) { r.y += r.height - h; src.y += src.height - sh; }
                r.height = h;
                src.height = sh;
            }
        }
        if (sprite is null) list.FillRect(r, c);
        else if (type == Type.Simple && sprite.wholeTexture) list.DrawTexture(r, sprite.texture, c);
        else list.DrawTexture(r, sprite.texture, src, c);
    }
}
