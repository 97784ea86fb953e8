using System.Runtime.InteropServices;

namespace Shardsling.Desktop.Input;

/// <summary>
/// Sees every press and release of the primary mouse button, however short. raylib only keeps the button's
/// last state at each poll, so a click whose press and release arrive together is lost to it. This watcher
/// listens on its own X connection to the input extension's raw button events (delivered to every listener,
/// whatever window holds the pointer grab) and tells whether a whole press and release came since the last
/// look. Where there is no X server or input extension it stays silent and the window works as before.
/// </summary>
internal sealed unsafe class X11ButtonWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventBytes = 192;

    private readonly IntPtr display;
    private readonly int inputOpcode;
    private readonly int primaryButton;
    private readonly byte* eventBuffer;
    private bool pressed;

    private X11ButtonWatcher(IntPtr display, int inputOpcode, int primaryButton)
    {
        this.display = display;
        this.inputOpcode = inputOpcode;
        this.primaryButton = primaryButton;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>The watcher, or null where raw button events are not on offer.</summary>
    public static X11ButtonWatcher? TryStart()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonWatcher(display, opcode, PhysicalPrimaryButton(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// True when a press and then a release of the primary button came since the last call. A press whose release
    /// has not come yet is kept for the next call: a click that straddles a look (pressed just before it, let go
    /// just after) would otherwise be lost, when the window's own poll, which comes between, sees both at once.
    /// </summary>
    public bool TakeTap()
    {
        bool tap = false;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            // A generic event cookie: type at 0, extension at 32, event type at 36, data pointer at 48.
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + 32) != inputOpcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            int type = *(int*)(eventBuffer + 36);
            // The raw event's button ("detail") follows type, serial, send_event, display, extension, evtype,
            // time, deviceid and sourceid.
            int button = *(int*)(*(byte**)(eventBuffer + 48) + 56);
            if (button == primaryButton)
            {
                if (type == RawButtonPress) pressed = true;
                else if (type == RawButtonRelease && pressed)
                {
                    tap = true;
                    pressed = false;
                }
            }
            XFreeEventData(display, eventBuffer);
        }
        return tap;
    }

    /// <summary>Where the X server has the pointer, in screen pixels (false when it cannot say).</summary>
    public bool TryPointer(out System.Numerics.Vector2 onScreen)
    {
        bool known = XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out int x, out int y, out _, out _, out _) != 0;
        onScreen = new System.Numerics.Vector2(x, y);
        return known;
    }

    private static bool Select(IntPtr display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        bool ok = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XFlush(display);
        return ok;
    }

    /// <summary>Raw events carry the physical button; a left-handed mapping moves the primary one.</summary>
    private static int PhysicalPrimaryButton(IntPtr display)
    {
        byte* map = stackalloc byte[32];
        int count = XGetPointerMapping(display, map, 32);
        for (int i = 0; i < count; i++)
            if (map[i] == 1) return i + 1;
        return 1;
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* xevent);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11)] private static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
