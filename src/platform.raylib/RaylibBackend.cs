namespace Tenpin.Platform.Raylib;

/// <summary>The desktop window backend (window, renderer, input, audio) over raylib.</summary>
public static class RaylibBackend
{
}
