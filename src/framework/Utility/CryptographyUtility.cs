using System.Text;

namespace Halvane.Utility;

public static class CryptographyUtility
{
    /// <summary>MD5 of the UTF-8 bytes of the text, as 32 lower-case hexadecimal characters.</summary>
    public static string MD5(string input) => MD5(Encoding.UTF8.GetBytes(input ?? string.Empty));

    public static string MD5(byte[] data)
    {
        var digest = System.Security.Cryptography.MD5.HashData(data ?? []);
        return Convert.ToHexStringLower(digest);
    }
}
