using System.Numerics;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Tests.Platform.Ui;

/// <summary>Builds small UI scenes on a screen of a chosen size.</summary>
public static class UiFixture
{
    /// <summary>A harness whose one scene "Ui" is built by <paramref name="build"/>, on a <paramref name="width"/> ×
    /// <paramref name="height"/> screen; the scene is loaded and one frame has run.</summary>
    public static Harness Make(Action<Scene> build, int width = 1080, int height = 1920)
    {
        var device = new DeviceServices { screenWidth = width, screenHeight = height };
        var h = new Harness(new[] { new SceneEntry(0, "Ui", build) }, new EngineOptions { Device = device });
        h.Load("Ui");
        h.Step();
        return h;
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    /// <summary>A child rectangle with point anchors at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A button with a plain image, centred at <paramref name="centre"/> canvas units from the canvas's
    /// bottom-left corner.</summary>
    public static Button Button(Transform parent, string name, Vector2 centre, Vector2 size, Action onClick)
    {
        var rt = Rect(parent, name, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }
}
