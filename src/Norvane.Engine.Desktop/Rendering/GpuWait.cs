using System.Runtime.InteropServices;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// Waits for the GPU to finish the frame's drawing while doing something useful (polling the devices), instead
/// of blocking blind inside the buffer swap. On a software renderer the swap is where most of a frame goes, and
/// a tap made and lifted in that time would otherwise be missed. Uses the GL fence functions the window library
/// has already loaded; where they cannot be found it does nothing and the swap waits as before.
/// </summary>
internal static unsafe class GpuWait
{
    private const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommandsBit = 0x1;
    private const uint TimeoutExpired = 0x911B;
    private const double MaxSeconds = 0.1;

    private static bool loaded, available;
    private static delegate* unmanaged<uint, uint, IntPtr> fenceSync;
    private static delegate* unmanaged<IntPtr, uint, ulong, uint> clientWaitSync;
    private static delegate* unmanaged<IntPtr, void> deleteSync;
    private static delegate* unmanaged<void> flush;

    /// <summary>
    /// Hands what has been drawn so far to the GPU. A software renderer then does its share of the work here,
    /// in a short stretch, rather than all of it in one long one at the end of the frame.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (!loaded) Load();
        if (available) flush();
    }

    /// <summary>Flushes the frame to the GPU and calls <paramref name="meanwhile"/> until it has finished (at most 0.1 s).</summary>
    public static void Finish(Action meanwhile)
    {
        Rlgl.DrawRenderBatchActive();
        if (!loaded) Load();
        if (!available) return;
        var fence = fenceSync(SyncGpuCommandsComplete, 0);
        if (fence == IntPtr.Zero) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        uint flags = SyncFlushCommandsBit;
        while (true)
        {
            uint state = clientWaitSync(fence, flags, 0);
            flags = 0;
            if (state != TimeoutExpired) break;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds > MaxSeconds) break;
            meanwhile();
            Thread.Yield();
        }
        deleteSync(fence);
    }

    /// <summary>Looks the functions up again on next use: after a window was closed and another opened (the benchmarks).</summary>
    internal static void Reload() => loaded = false;

    private static void Load()
    {
        loaded = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            var f = Pointer(lib, "glad_glFenceSync");
            var w = Pointer(lib, "glad_glClientWaitSync");
            var d = Pointer(lib, "glad_glDeleteSync");
            var l = Pointer(lib, "glad_glFlush");
            if (f == IntPtr.Zero || w == IntPtr.Zero || d == IntPtr.Zero || l == IntPtr.Zero) return;
            flush = (delegate* unmanaged<void>)l;
            fenceSync = (delegate* unmanaged<uint, uint, IntPtr>)f;
            clientWaitSync = (delegate* unmanaged<IntPtr, uint, ulong, uint>)w;
            deleteSync = (delegate* unmanaged<IntPtr, void>)d;
            available = true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    /// <summary>The function a loader variable of the library points at (zero when absent or not loaded yet).</summary>
    private static IntPtr Pointer(IntPtr lib, string variable) =>
        NativeLibrary.TryGetExport(lib, variable, out var slot) && slot != IntPtr.Zero ? *(IntPtr*)slot : IntPtr.Zero;
}
