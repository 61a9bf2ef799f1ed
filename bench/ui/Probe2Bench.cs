/*
 * Loads the scene named by PROBE_SCENE, or MainMenu when unset, runs 120 steps, then prints the UI
 * draw list command by command with the screen area its fills and textures cover.
 */
using Tenpin.Game.Scenes;
using Tenpin.Platform;
using Tenpin.Platform.Testing;

namespace Tenpin.Bench;

public static class Probe2Bench
{
    public static void Run()
    {
        var scene = Environment.GetEnvironmentVariable("PROBE_SCENE") ?? "MainMenu";
        using var h = new Harness(GameBuild.Scenes, new EngineOptions { Device = new DeviceServices { screenWidth = 540, screenHeight = 960 } });
        h.Load(scene);
        h.Step(120);
        var list = UiSystem.Of(h.Engine).DrawList;
        double area = 0;
        foreach (var c in list.Commands)
        {
            // Share of the screen, so the divisor must match the device size above: 270x480 gives
            // 0.25.
            double a = c.rect.width * c.rect.height / (540.0 * 960);
            // Overlaps and transparent fills count in full, so two full-screen rectangles make
            // 2.00 screens; text adds nothing.
            area += c.kind is UiDrawKind.FilledRect or UiDrawKind.Texture ? a : 0;
            string what = c.kind switch
            {
                UiDrawKind.Texture => $"tex {c.texture!.name} {c.texture.width}x{c.texture.height} blend={c.alphaBlend} tint.a={c.color.a:F2}",
                UiDrawKind.Text => $"text '{c.text}' size {c.fontSize}",
                UiDrawKind.FilledRect => $"fill a={c.color.a:F2}",
                _ => "",
            };
            Console.WriteLine($"{c.kind,-10} {c.rect.x,6:F0},{c.rect.y,6:F0} {c.rect.width,6:F0}x{c.rect.height,-6:F0} ({a:P0}) {what}");
        }
        Console.WriteLine($"{list.Count} commands, filled area {area:F2} screens");
    }
}
