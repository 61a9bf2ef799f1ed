namespace Tenpin.Platform;

/// <summary>A component's engine (<c>Engine</c> inside a component, an <see cref="EngineCore"/>) offers the same
/// services by name as the <see cref="Engine"/> that made it: <c>Engine.Input</c>, <c>Engine.Prefs</c>, ...</summary>
public static class EngineServices
{
    extension(EngineCore engine)
    {
        public GameTime Time => ((Engine)engine).Time;
        public DeviceServices Device => ((Engine)engine).Device;
        public InputState Input => ((Engine)engine).Input;
        public PreferenceStore Prefs => ((Engine)engine).Prefs;
        public GameSettings Settings => ((Engine)engine).Settings;
    }
}
