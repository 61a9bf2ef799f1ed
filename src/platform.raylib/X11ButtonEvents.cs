using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tenpin.Platform.Raylib;

/// <summary>Every press and release of the left mouse button on an X11 desktop, in the order they happened and each
/// with the place the pointer had then, read through the X server's record extension on connections of our own.</summary>
/// <remarks>
/// raylib reads the mouse button's state and the pointer's place once a frame, so a press and a release that both come
/// between two frames (a zero-hold click, a touchpad's tap-to-click) leave no trace there, and a release followed at
/// once by a move is read where the pointer went. The record extension hands over each button event as the server
/// handled it, with the pointer's place on the screen, even while the window library holds the pointer for a drag.
/// The events come from the whole desktop, so the caller takes a press only over the game's window. <see cref="Open"/>
/// returns null where there is no X display or no record extension (Wayland, Windows, macOS, or libXtst missing);
/// the caller then falls back to raylib's own per-frame state.
/// </remarks>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    const byte ButtonPress = 4, ButtonRelease = 5;
    const int LeftButton = 1, FromServer = 0;
    const nuint AllClients = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct Range8
    {
        public byte first, last;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Range16
    {
        public ushort first, last;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ExtensionRange
    {
        public Range8 major;
        public Range16 minor;
    }

    /// <summary>What a record context takes: here only the device events from ButtonPress to ButtonRelease.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct RecordRange
    {
        public Range8 coreRequests, coreReplies;
        public ExtensionRange extensionRequests, extensionReplies;
        public Range8 deliveredEvents, deviceEvents, errors;
        public int clientStarted, clientDied;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct InterceptData
    {
        public nuint idBase;
        public nuint serverTime;
        public nuint clientSequence;
        public int category;
        public int clientSwapped;
        public byte* data;
        /// <summary>In units of four bytes.</summary>
        public nuint dataLength;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(Xtst)] static extern int XRecordQueryVersion(IntPtr display, out int major, out int minor);
    [DllImport(Xtst)] static extern RecordRange* XRecordAllocRange();
    [DllImport(Xtst)] static extern nuint XRecordCreateContext(IntPtr display, int datumFlags, nuint* clients, int clientCount, RecordRange** ranges, int rangeCount);
    [DllImport(Xtst)] static extern int XRecordEnableContextAsync(IntPtr display, nuint context, delegate* unmanaged[Cdecl]<IntPtr, InterceptData*, void> callback, IntPtr closure);
    [DllImport(Xtst)] static extern void XRecordProcessReplies(IntPtr display);
    [DllImport(Xtst)] static extern int XRecordDisableContext(IntPtr display, nuint context);
    [DllImport(Xtst)] static extern int XRecordFreeContext(IntPtr display, nuint context);
    [DllImport(Xtst)] static extern void XRecordFreeData(InterceptData* data);

    /// <summary>The control connection asks for the record; the data connection carries it and nothing else.</summary>
    readonly IntPtr control, data;
    readonly nuint context;
    GCHandle self;
    Queue<ButtonEvent>? target;

    X11ButtonEvents(IntPtr control, IntPtr data, nuint context)
    {
        this.control = control;
        this.data = data;
        this.context = context;
    }

    /// <summary>Listens on the display named by DISPLAY; null when that cannot be done here.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr control = IntPtr.Zero, data = IntPtr.Zero;
        try
        {
            control = XOpenDisplay(IntPtr.Zero);
            if (control == IntPtr.Zero) return null;
            if (XRecordQueryVersion(control, out _, out _) == 0) return Fail(control, data);
            data = XOpenDisplay(IntPtr.Zero);
            if (data == IntPtr.Zero) return Fail(control, data);
            var range = XRecordAllocRange();
            if (range == null) return Fail(control, data);
            range->deviceEvents = new Range8 { first = ButtonPress, last = ButtonRelease };
            nuint clients = AllClients;
            var context = XRecordCreateContext(control, 0, &clients, 1, &range, 1);
            XFree(range);
            if (context == 0) return Fail(control, data);
            XSync(control, 0);
            var events = new X11ButtonEvents(control, data, context);
            events.self = GCHandle.Alloc(events);
            if (XRecordEnableContextAsync(data, context, &Intercepted, GCHandle.ToIntPtr(events.self)) == 0)
            {
                events.self.Free();
                XRecordFreeContext(control, context);
                return Fail(control, data);
            }
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(control, data);
        }
    }

    static X11ButtonEvents? Fail(IntPtr control, IntPtr data)
    {
        if (data != IntPtr.Zero) XCloseDisplay(data);
        if (control != IntPtr.Zero) XCloseDisplay(control);
        return null;
    }

    /// <summary>Adds each left-button press and release since the last call to <paramref name="into"/>, oldest
    /// first, with the pointer's place then on the screen (pixels from the screen's top-left corner).</summary>
    public void Drain(Queue<ButtonEvent> into)
    {
        target = into;
        try
        {
            XRecordProcessReplies(data);
        }
        finally
        {
            target = null;
        }
    }

    /// <summary>One recorded piece; a device event is the protocol's 32-byte event: its type, its button, and the
    /// pointer's place on the screen at bytes 20 to 23.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Intercepted(IntPtr closure, InterceptData* piece)
    {
        try
        {
            if (piece->category != FromServer || piece->dataLength < 8) return;
            if (GCHandle.FromIntPtr(closure).Target is not X11ButtonEvents { target: { } into }) return;
            var e = piece->data;
            byte type = (byte)(e[0] & 0x7f);
            if (type is not (ButtonPress or ButtonRelease) || e[1] != LeftButton) return;
            short x = piece->clientSwapped != 0 ? (short)(e[20] << 8 | e[21]) : (short)(e[20] | e[21] << 8);
            short y = piece->clientSwapped != 0 ? (short)(e[22] << 8 | e[23]) : (short)(e[22] | e[23] << 8);
            into.Enqueue(new ButtonEvent(type == ButtonPress, new Vector2(x, y)));
        }
        catch
        {
            // Nothing may leave a native callback; a piece that cannot be read is a piece lost.
        }
        finally
        {
            XRecordFreeData(piece);
        }
    }

    public void Dispose()
    {
        XRecordDisableContext(control, context);
        XRecordFreeContext(control, context);
        XSync(control, 0);
        XCloseDisplay(data);
        XCloseDisplay(control);
        if (self.IsAllocated) self.Free();
    }
}
