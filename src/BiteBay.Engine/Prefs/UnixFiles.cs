using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace BiteBay.Engine;

/// <summary>
/// The few file calls .NET does not offer: opening a path without blocking (a FIFO put where a
/// file should be would otherwise hang the open) and flushing a folder, so a rename inside it
/// survives a power cut.
/// </summary>
internal static class UnixFiles
{
    private static readonly bool IsUnix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // The flags differ between the kernels; read-only is 0 everywhere.
    private static int NonBlock => OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static int CloseOnExec => OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;

    private static bool s_nativeMissing;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer; null where that
    /// cannot be done here (not Unix), so the caller opens it the ordinary way.
    /// </summary>
    public static SafeFileHandle? OpenForReadNoWait(string path)
    {
        if (!IsUnix || s_nativeMissing) return null;
        int fd;
        try
        {
            fd = NativeOpen(Encode(path), NonBlock | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_nativeMissing = true;
            return null;
        }
        if (fd < 0) throw new IOException($"could not open it (error {Marshal.GetLastPInvokeError()})");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Flushes a folder's entries to the device; does nothing where folders cannot be opened.</summary>
    public static void FlushFolder(string folder)
    {
        if (!IsUnix || s_nativeMissing) return;
        try
        {
            int fd = NativeOpen(Encode(folder), CloseOnExec);
            if (fd < 0) return;
            _ = NativeFsync(fd);
            _ = NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_nativeMissing = true;
        }
    }

    private static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
