/*
 * Answers the game's update requests on later frames and walks the player through a full-screen
 * update. Requests go into a queue of timed actions, which BeginFrame runs once they are due; it
 * then advances the download and reads the player's input. The UpdateScreen state links the parts:
 * BeginFrame and the Press methods change it, Draw paints from it, and the pointer is blocked
 * while it is not None. AppUpdateManager reaches the shared instance through Current, so the
 * engine must be running first.
 */
namespace Tenpin.Platform.Store;

/// <summary>The simulated app store: answers the update check and runs the immediate update flow on a blocking
/// screen drawn by the program.</summary>
/// <remarks>The update screen offers "UPDATE"; the back key leaves it (the flow ends as cancelled and the game gets
/// its focus back). An accepted update downloads for <see cref="AppStoreOptions.DownloadSeconds"/>, then the flow
/// ends successfully and the screen asks for a restart, as a phone restarts an updated app; "RESTART" quits.</remarks>
public sealed class AppStore : IEngineSystem, IUiOverlay
{
    readonly Engine engine;
    /// <summary>
    /// Actions waiting for their due time, in seconds on the Now clock. The list stays in the order
    /// added, not sorted by time, so BeginFrame scans all of it.
    /// </summary>
    readonly List<(double due, Action action)> pending = new();
    /// <summary>
    /// The accepted update, held from StartUpdate until it is finished. It stays set on the Failed
    /// screen, because the request only ends when the player leaves that screen.
    /// </summary>
    AppUpdateRequest? flow;
    double downloadStart;

    AppStore(Engine engine, AppStoreOptions options)
    {
        this.engine = engine;
        Options = options;
    }

    /// <summary>
    /// Returns the store the engine already has, so a second call adds no second system or overlay.
    /// Options passed then replace the old ones whole; null leaves them as they are.
    /// </summary>
    public static AppStore Install(Engine engine, AppStoreOptions? options = null)
    {
        var existing = engine.GetSystem<AppStore>();
        if (existing is not null)
        {
            if (options is not null) existing.Options = options;
            return existing;
        }
        var store = new AppStore(engine, options ?? new AppStoreOptions());
        engine.AddSystem(store);
        UiSystem.Of(engine).AddOverlay(store);
        return store;
    }

    /// <summary>
    /// Installs a store with default options on first use, so a caller that wants other options can
    /// call Install before or after.
    /// </summary>
    public static AppStore Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
            return engine.GetSystem<AppStore>() ?? Install(engine);
        }
    }

    public AppStoreOptions Options { get; set; }
    public int InfoRequests { get; private set; }
    /// <summary>
    /// Counts refused starts too; only a call with a null argument is left out.
    /// </summary>
    public int UpdatesStarted { get; private set; }

    public UpdateScreenState UpdateScreen { get; private set; } = UpdateScreenState.None;
    /// <summary>The game's icon on the update screen (portrait); the game sets it, and the screen has none before.</summary>
    public Texture2D? Icon { get; set; }

    /// <summary>The running flow's download, 0 to 1.</summary>
    public float Progress => flow?.DownloadProgress ?? (UpdateScreen == UpdateScreenState.Installed ? 1f : 0f);

    /// <summary>
    /// Real time, not game time, so a time scale of 0 stops neither the check nor the download.
    /// </summary>
    double Now => engine.Time.realtimeSinceStartupAsDouble;

    internal AppUpdateInfoOperation RequestInfo()
    {
        InfoRequests++;
        var op = new AppUpdateInfoOperation();
        // Holds the options as they are at the time of the request, so replacing Options during
        // the wait does not change this answer. The network state is read only when the answer
        // falls due.
        var o = Options;
        // With a latency of 0.3, a request made at 10.0 s is answered by the first BeginFrame at
        // or after 10.3 s. Even a latency of 0 goes through the queue, so the caller holds the
        // operation before it ends.
        pending.Add((Now + o.CheckLatency, () =>
        {
            if (o.CheckFails || engine.Device.internetReachability == NetworkReachability.NotReachable) op.Finish(AppUpdateErrorCode.ErrorNetwork);
            else op.Finish(new AppUpdateInfo(o.UpdateAvailable ? UpdateAvailability.UpdateAvailable : UpdateAvailability.UpdateNotAvailable,
                o.UpdateAvailable ? o.AvailableVersionCode : 1));
        }));
        return op;
    }

    internal AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(options);
        UpdatesStarted++;
        var request = new AppUpdateRequest();
        // Refuses when the given info reports no update or another flow is still open. Status
        // reads Failed at once, but the request itself ends only when the queue runs.
        if (info.UpdateAvailability != UpdateAvailability.UpdateAvailable || flow is not null)
        {
            request.Status = AppUpdateStatus.Failed;
            pending.Add((Now, () => request.Finish(AppUpdateErrorCode.ErrorInstallNotAllowed)));
            return request;
        }
        // Taken now rather than in the queued action, so a second start before the screen opens is
        // refused.
        flow = request;
        pending.Add((Now, () =>
        {
            UpdateScreen = UpdateScreenState.Offer;
            engine.SetFocus(false);
        }));
        return request;
    }

    // ---- the player in front of the update screen ----

    /// <summary>The "UPDATE" button.</summary>
    public bool PressUpdate()
    {
        if (UpdateScreen != UpdateScreenState.Offer || flow is null) return false;
        UpdateScreen = UpdateScreenState.Downloading;
        flow.Status = AppUpdateStatus.Downloading;
        downloadStart = Now;
        return true;
    }

    /// <summary>The back key: leaves the offer or a failed download; a download under way cannot be left.</summary>
    public bool PressBack()
    {
        if (flow is null || UpdateScreen is not (UpdateScreenState.Offer or UpdateScreenState.Failed)) return false;
        var f = flow;
        // The flow is cleared and the screen and status are settled before Finish, so whatever
        // Finish sets off sees the final state and may start a new update.
        flow = null;
        bool failed = UpdateScreen == UpdateScreenState.Failed;
        UpdateScreen = UpdateScreenState.None;
        f.Status = failed ? AppUpdateStatus.Failed : AppUpdateStatus.Canceled;
        f.Finish(failed ? AppUpdateErrorCode.ErrorUnknown : AppUpdateErrorCode.ErrorUserCanceled);
        engine.SetFocus(true);
        return true;
    }

    /// <summary>The "RESTART" button after an installed update: the game closes, as a phone restarts it.</summary>
    public bool PressRestart()
    {
        if (UpdateScreen != UpdateScreenState.Installed) return false;
        engine.QuitRequested = true;
        return true;
    }

    /// <summary>The screen's one button, in window pixels from the top-left.</summary>
    public (float x, float y, float width, float height) ButtonRect()
    {
        float w = engine.Device.screenWidth, h = engine.Device.screenHeight;
        // A 500 by 1000 window gives x 100, y 680, width 300 and height 70. In a window 400 high,
        // 7% would be 28, so the 40 pixel minimum applies.
        return (w * 0.2f, h * 0.68f, w * 0.6f, MathF.Max(40f, h * 0.07f));
    }

    int IEngineSystem.Order => SystemOrder.Store;

    public void BeginFrame()
    {
        double now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now) continue;
            var a = pending[i].action;
            // Removed before it runs, so an action that throws is logged once and not repeated.
            // Stepping the index back keeps the next entry from being skipped.
            pending.RemoveAt(i--);
            try { a(); }
            catch (Exception e) { engine.Log.Exception(e); }
        }

        if (UpdateScreen == UpdateScreenState.Downloading && flow is not null)
        {
            double d = Options.DownloadSeconds;
            // With a 2 second download, 0.5 s after the press gives 0.25. A duration of zero or
            // less counts as done, which also avoids dividing by zero.
            flow.DownloadProgress = d <= 0 ? 1f : (float)Math.Clamp((now - downloadStart) / d, 0, 1);
            if (flow.DownloadProgress >= 1f)
            {
                // Failure shows only once the full download time has passed. The request is left
                // unfinished here; PressBack ends it with ErrorUnknown.
                if (Options.InstallFails)
                {
                    UpdateScreen = UpdateScreenState.Failed;
                    flow.Status = AppUpdateStatus.Failed;
                }
                else
                {
                    UpdateScreen = UpdateScreenState.Installed;
                    flow.Status = AppUpdateStatus.Installed;
                    var f = flow;
                    flow = null;
                    f.Finish(AppUpdateErrorCode.NoError);
                }
            }
        }

        if (UpdateScreen == UpdateScreenState.None) return;
        var input = engine.Input;
        if (input.GetMouseButtonUp(0) && OverButton(input.mousePosition))
        {
            if (UpdateScreen == UpdateScreenState.Offer) PressUpdate();
            else if (UpdateScreen == UpdateScreenState.Installed) PressRestart();
            else if (UpdateScreen == UpdateScreenState.Failed) PressBack();
        }
        else if (input.GetKeyUp(KeyCode.Escape)) PressBack();
        // Reached only after the store has read the input, and also on the frame whose press
        // closed the screen, since the test for None came before that press.
        input.EndFrame();
    }

    /// <summary>The update screen keeps the player's presses from the game beneath.</summary>
    public bool BlocksPointer => UpdateScreen != UpdateScreenState.None;

    /// <summary>Draws the blocking update screen over the game.</summary>
    public void Draw(UiDrawList list, int screenWidth, int screenHeight)
    {
        if (UpdateScreen == UpdateScreenState.None) return;
        // Text sizes and margins scale with a twentieth of the shorter side: 25 pixels in a 500 by
        // 1000 window.
        float w = screenWidth, h = screenHeight, unit = MathF.Min(w, h) / 20f;
        var paper = new Color(0.96f, 0.97f, 0.98f);
        var green = new Color(0.05f, 0.53f, 0.33f);
        var ink = new Color(0.12f, 0.13f, 0.15f);
        list.FillRect(new Rect(0, 0, w, h), paper);
        list.FillRect(new Rect(0, 0, w, h * 0.08f), Color.White);
        list.DrawText(new Rect(unit, 0, w - 2 * unit, h * 0.08f), "Store", unit * 1.1f, green, TextAnchor.MiddleLeft);
        list.FillRect(new Rect(0, h * 0.08f, w, MathF.Max(1, unit * 0.08f)), new Color(0.85f, 0.86f, 0.88f));

        float icon = w * 0.28f;
        // The height factor works out at about 0.996, so the icon is drawn almost square.
        if (Icon is not null) list.DrawTexture(new Rect((w - icon) / 2, h * 0.16f, icon, icon * 16f / 9f * 0.56f), Icon, Color.White);
        string title = UpdateScreen switch
        {
            UpdateScreenState.Offer => "Update available",
            UpdateScreenState.Downloading => "Updating...",
            UpdateScreenState.Installed => "Update installed",
            _ => "Update failed",
        };
        string body = UpdateScreen switch
        {
            UpdateScreenState.Offer => "A new version of the game is ready. Update now to keep playing.",
            UpdateScreenState.Downloading => "Downloading the new version. Please keep the game open.",
            UpdateScreenState.Installed => "The new version is installed. Restart the game to play it.",
            _ => "The update could not be installed. Please try again later.",
        };
        list.DrawText(new Rect(unit, h * 0.42f, w - 2 * unit, h * 0.07f), title, unit * 1.5f, ink, TextAnchor.MiddleCenter);
        list.DrawText(new Rect(unit * 1.5f, h * 0.50f, w - 3 * unit, h * 0.12f), body, unit * 0.85f, new Color(0.35f, 0.36f, 0.40f), TextAnchor.UpperCenter, wordWrap: true);

        // The same rectangle that OverButton tests, so changing ButtonRect moves the drawn button
        // and its click area together.
        var (bx, by, bw, bh) = ButtonRect();
        if (UpdateScreen == UpdateScreenState.Downloading)
        {
            var bar = new Rect(bx, by + bh * 0.4f, bw, bh * 0.2f);
            list.FillRect(bar, new Color(0.85f, 0.88f, 0.86f));
            list.FillRect(new Rect(bar.x, bar.y, bar.width * Progress, bar.height), green);
            // The cast cuts off the fraction, so 0.256 shows as 25%.
            list.DrawText(new Rect(bx, by + bh * 0.7f, bw, bh * 0.6f), $"{(int)(Progress * 100)}%", unit * 0.8f, ink, TextAnchor.MiddleCenter);
            return;
        }
        string label = UpdateScreen switch { UpdateScreenState.Offer => "UPDATE", UpdateScreenState.Installed => "RESTART", _ => "OK" };
        list.FillRect(new Rect(bx, by, bw, bh), green);
        list.DrawText(new Rect(bx, by, bw, bh), label, unit * 1.0f, Color.White, TextAnchor.MiddleCenter);
    }

    bool OverButton(System.Numerics.Vector2 pointer)
    {
        var (x, y, w, h) = ButtonRect();
        // Pointer Y grows upwards while the button is measured from the top, so Y is flipped
        // first. In a window 1000 high, Y 300 becomes 700, inside a button from 680 to 750.
        float top = engine.Device.screenHeight - pointer.Y;
        return pointer.X >= x && pointer.X <= x + w && top >= y && top <= y + h;
    }
}

/// <summary>
/// Draw's switches treat Failed as their default case, so a new value would show the failure texts
/// until it gets its own.
/// </summary>
public enum UpdateScreenState { None, Offer, Downloading, Installed, Failed }
