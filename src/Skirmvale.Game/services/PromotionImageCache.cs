using System.Security.Cryptography;
using System.Text;

namespace Skirmvale.Game.Services;

/// <summary>Where a promotion picture is cached: a folder of its own, named by a hash of the picture's address.</summary>
public static class PromotionImageCache
{
    public const string Folder = "promotion";

    /// <summary>The largest picture that is downloaded, in bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>The file types a cached picture is kept as; the extension names the format for the picture loader.</summary>
    public static readonly string[] Extensions = [".png", ".jpg"];

    /// <summary>The cache name of an address without its extension (relative to the data folder).</summary>
    public static string BaseNameOf(string imageUrl)
        => Folder + "/" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(imageUrl)));

    /// <summary>The cache name of an address's picture in the format of its bytes.</summary>
    public static string NameOf(string imageUrl, ReadOnlySpan<byte> picture) => BaseNameOf(imageUrl) + ExtensionOf(picture);

    /// <summary>".png" for a PNG signature, ".jpg" otherwise.</summary>
    public static string ExtensionOf(ReadOnlySpan<byte> picture) => picture.Length > 0 && picture[0] == 0x89 ? ".png" : ".jpg";
}
