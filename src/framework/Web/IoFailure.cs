namespace Frontier.Framework.Web;

/// <summary>Classes I/O failures by the Windows result codes and, on other systems, by errno.</summary>
internal static class IoFailure
{
    private const int ErrnoBusy = 16;       // EBUSY
    private const int ErrnoNoSpace = 28;    // ENOSPC
    private const int ErrnoQuota = 122;     // EDQUOT

    public static bool IsDiskFull(Exception e) =>
        e is IOException && (Code(e) is 0x27 or 0x70 || e.HResult is ErrnoNoSpace or ErrnoQuota);

    public static bool IsInUse(Exception e) => e is IOException && (Code(e) == 0x20 || e.HResult == ErrnoBusy);

    public static bool HasNoCode(Exception e) => e is IOException && unchecked((uint)e.HResult) == 0x80070000;

    private static int Code(Exception e)
    {
        var h = unchecked((uint)e.HResult);
        return (h & 0xFFFF0000) == 0x80070000 ? (int)(h & 0xFFFF) : -1;
    }
}
