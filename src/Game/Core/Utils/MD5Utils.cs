using System.Security.Cryptography;
using System.Text;

namespace Game.Core.Utils;

public static class MD5Utils
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lowercase hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Md5Sum(Encoding.UTF8.GetBytes(text));

    public static string Md5Sum(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));
}
