using System.Runtime.InteropServices;
using System.Text;

namespace Hexhill.Desktop.Hosting;

/// <summary>
/// Turns a crash inside one native call into one line on standard error and exit code 1. raylib's
/// window start carries on after its platform layer failed (the X server refused the window's own
/// connection) and calls OpenGL functions it never loaded; nothing can be caught there, so for the
/// length of that call a fault ends the process with the guard's line instead of a core dump. The
/// runtime's own handler is put back afterwards. Linux only; elsewhere the call runs unguarded.
/// </summary>
public sealed unsafe partial class NativeFaultGuard : IDisposable
{
    private const int SigBus = 7;
    private const int SigSegv = 11;
    // A second fault inside the handler gets the default action rather than the handler again.
    private const int ResetHandler = unchecked((int)0x80000000);
    private static readonly int[] Signals = { SigSegv, SigBus };

    private static byte* _message;
    private static nint _length;

    private readonly SigAction[] _previous = new SigAction[Signals.Length];
    // How many of the signals, from the first, have the guard's handler now.
    private int _installed;

    private NativeFaultGuard(string message)
    {
        var bytes = Encoding.UTF8.GetBytes(message + "\n");
        _message = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_message, bytes.Length));
        _length = bytes.Length;
        var action = new SigAction { Handler = (IntPtr)(delegate* unmanaged<int, void>)&OnFault, Flags = ResetHandler };
        for (; _installed < Signals.Length; _installed++)
        {
            fixed (SigAction* previous = &_previous[_installed])
            {
                if (SetAction(Signals[_installed], &action, previous) != 0)
                    break;
            }
        }
    }

    /// <summary>Guards until disposed; <paramref name="message"/> is the line a fault prints.</summary>
    public static IDisposable Enter(string message) =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64
            ? new NativeFaultGuard(message)
            : new Unguarded();

    public void Dispose()
    {
        while (_installed > 0)
        {
            _installed--;
            fixed (SigAction* previous = &_previous[_installed])
                SetAction(Signals[_installed], previous, null);
        }
        if (_message is not null)
        {
            NativeMemory.Free(_message);
            _message = null;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnFault(int signal)
    {
        if (_message is not null)
            Write(2, _message, _length);
        Exit(ExitCodes.Failed);
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SetAction(int signal, SigAction* action, SigAction* previous);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);

    /// <summary>glibc's struct sigaction on 64-bit Linux: handler, a 1024-bit mask, flags, restorer.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SigAction
    {
        public IntPtr Handler;
        public fixed ulong Mask[16];
        public int Flags;
        public IntPtr Restorer;
    }

    private sealed class Unguarded : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
