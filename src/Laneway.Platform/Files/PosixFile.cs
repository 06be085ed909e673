using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Laneway.Platform;

/// <summary>
/// Opening for reading on Linux without blocking on a FIFO (O_NONBLOCK), and asking the opened file
/// itself what it is (statx on the descriptor: no race with a file swapped in after a check by name).
/// statx's layout is the same on every architecture.
/// </summary>
internal static class PosixFile
{
    private const int ReadOnlyNonBlocking = 0x800 | 0x80000;   // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int EmptyPath = 0x1000;                      // AT_EMPTY_PATH
    private const uint WantTypeAndSize = 0x1 | 0x200;          // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28, SizeOffset = 40;
    private const int TypeMask = 0xF000, Regular = 0x8000, SymbolicLink = 0xA000;
    private const int CurrentFolder = -100, NoFollow = 0x100;    // AT_FDCWD, AT_SYMLINK_NOFOLLOW
    private const int NoEntry = 2, NotADirectory = 20, Loop = 40, WouldBlock = 11;
    private const int SharedLock = 1, ExclusiveLock = 2, NoWait = 4;   // LOCK_SH, LOCK_EX, LOCK_NB
    private const int ReadWriteCreate = 2 | 0x40 | 0x80000;            // O_RDWR | O_CREAT | O_CLOEXEC
    // O_NOFOLLOW differs by architecture; where it is not known the lock's caller removes links first anyway.
    private static readonly int NoFollowFlag = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    /// <summary>The open regular file; null when there is none.</summary>
    public static SafeFileHandle? OpenForRead(string path, long maxBytes)
    {
        int fd = open(path, ReadOnlyNonBlocking);
        if (fd < 0)
        {
            int err = Marshal.GetLastPInvokeError();
            if (err is NoEntry or NotADirectory) return null;
            if (err == Loop) throw RegularFile.NotRegular(path);
            throw new IOException($"cannot open {path}: {Marshal.GetPInvokeErrorMessage(err)}", err);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // As .NET's own readers do: a file another process holds exclusively is in use, not readable now.
        if (flock(fd, SharedLock | NoWait) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
        {
            handle.Dispose();
            throw new IOException($"{path} is in use by another program", WouldBlock);
        }
        var buf = new byte[256];
        if (statx(fd, "", EmptyPath, WantTypeAndSize, buf) != 0)
        {
            int err = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException($"cannot look at {path}: {Marshal.GetPInvokeErrorMessage(err)}", err);
        }
        int mode = BitConverter.ToUInt16(buf, ModeOffset);
        long size = BitConverter.ToInt64(buf, SizeOffset);
        if ((mode & TypeMask) != Regular) { handle.Dispose(); throw RegularFile.NotRegular(path); }
        if (size > maxBytes) { handle.Dispose(); throw RegularFile.TooLarge(path, maxBytes); }
        return handle;
    }

    /// <summary>
    /// Opens (creating, mode 0600, never through a link) and locks <paramref name="path"/> exclusively with
    /// flock: a lock the kernel holds for this process, gone with it however it ends, and not one the runtime
    /// can switch off (DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns off only .NET's own). Null when another
    /// process holds it.
    /// </summary>
    public static SafeFileHandle? LockExclusive(string path)
    {
        int fd = open(path, ReadWriteCreate | NoFollowFlag, 0x180);
        if (fd < 0)
        {
            int err = Marshal.GetLastPInvokeError();
            throw new IOException($"cannot open {path}: {Marshal.GetPInvokeErrorMessage(err)}", err);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, ExclusiveLock | NoWait) == 0) return handle;
        int lockErr = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (lockErr == WouldBlock) return null;
        throw new IOException($"cannot lock {path}: {Marshal.GetPInvokeErrorMessage(lockErr)}", lockErr);
    }

    /// <summary>What the name itself is (a link is not followed): true for a regular file or a link, false for anything else; null when absent.</summary>
    public static bool? IsFileOrLink(string path)
    {
        var buf = new byte[256];
        if (statx(CurrentFolder, path, NoFollow, WantTypeAndSize, buf) != 0)
        {
            int err = Marshal.GetLastPInvokeError();
            if (err is NoEntry or NotADirectory) return null;
            throw new IOException($"cannot look at {path}: {Marshal.GetPInvokeErrorMessage(err)}", err);
        }
        int type = BitConverter.ToUInt16(buf, ModeOffset) & TypeMask;
        return type is Regular or SymbolicLink;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
