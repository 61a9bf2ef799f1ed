namespace Tenpin.Platform;

/// <summary>The engine's UI: lays out and draws the retained canvases, routes the pointer to their buttons and
/// sliders, runs the immediate-mode GUI pass, and leaves one <see cref="DrawList"/> per frame for the window.</summary>
/// <remarks>
/// The frame's list holds the retained canvases first, by sorting order (equal orders in the order the canvases
/// were enabled), then the immediate-mode GUI on top, in call order, then the overlays (<see cref="AddOverlay"/>). The list is complete when
/// <see cref="Engine.Frame"/> returns and stays unchanged until the next frame's GUI pass starts.
/// The system installs itself the first time a canvas or the GUI is used (<see cref="Of"/>); a window that wants
/// the list from the first frame calls <see cref="Of"/> once at start.
/// </remarks>
public sealed partial class UiSystem : IEngineSystem
{
    readonly Engine engine;

    public UiSystem(Engine engine) => this.engine = engine;

    /// <summary>The UI system of <paramref name="engine"/>, added to it first if it has none.</summary>
    public static UiSystem Of(EngineCore engine) => engine.GetSystem<UiSystem>() ?? Install((Engine)engine);

    /// <summary>The UI system of the running engine.</summary>
    public static UiSystem Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running."));

    static UiSystem Install(Engine engine)
    {
        var s = new UiSystem(engine);
        engine.AddSystem(s);
        return s;
    }

    public Engine Engine => engine;

    /// <summary>Raised when the player presses a control: a button or switch of the canvases, or of the immediate-mode
    /// GUI. The game hangs its click sound on it.</summary>
    public event Action? ControlPressed;

    internal void ReportPress() => ControlPressed?.Invoke();

    /// <summary>What to draw over the 3D picture this frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Sizes text for layout and for the window; the window replaces it with its real font metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    void IEngineSystem.BeginFrame()
    {
        RoutePointer();
        RouteKeys();
    }
    int IEngineSystem.Order => SystemOrder.Ui;

    void IEngineSystem.BeginGui()
    {
        DrawList.Clear();
        LayOutCanvases(DrawList);
        Gui.BeginPass();
    }

    void IEngineSystem.EndGui()
    {
        gui?.EndPass(DrawList);
        DrawList.PopAllClips();
        int w = engine.Device.screenWidth, h = engine.Device.screenHeight;
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].Draw(DrawList, w, h); }
            catch (Exception e) { engine.Log.Exception(e); }
            DrawList.PopAllClips();
        }
    }

    readonly List<IUiOverlay> overlays = new();

    /// <summary>The screen's note (see <see cref="ScreenNote.Show"/>), once one was shown.</summary>
    internal ScreenNote? Note { get; set; }

    /// <summary>Draws <paramref name="overlay"/> over everything else from this frame on, over the overlays added
    /// before it.</summary>
    public void AddOverlay(IUiOverlay overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public void RemoveOverlay(IUiOverlay overlay) => overlays.Remove(overlay);

    /// <summary>An overlay that keeps presses from the UI beneath is up.</summary>
    public bool PointerBlocked
    {
        get
        {
            for (int i = 0; i < overlays.Count; i++) if (overlays[i].BlocksPointer) return true;
            return false;
        }
    }

    GuiState? gui;

    /// <summary>The immediate-mode GUI's state: made at the first GUI pass (or the first use of <c>GUI</c>).</summary>
    internal GuiState Gui => gui ??= new GuiState(engine, this);
}
