using System.Globalization;
using System.Text.RegularExpressions;
using Halvane.Utility;

namespace Halvane.Assets;

/// <summary>
/// Cache paths of the assets service, all relative to the data folder. Every path made from configuration or from a
/// URL is checked to stay inside its cache folder, so no server, URL or configuration entry can make the cache write
/// elsewhere.
/// </summary>
public static partial class AssetsUtility
{
    public const string ResourcesRelativePath = "AssetBundles";
    public const string TemporaryFilesRelativePath = "Temp";

    /// <summary>Longest file-name part taken from a URL.</summary>
    public const int MaxFileNameLength = 64;

    private const string FallbackFileName = "resource";

    public static string CombineUri(string baseUri, string relativeUri)
    {
        if (string.IsNullOrEmpty(baseUri))
            throw new ArgumentException("Server url cannot be empty.");
        return baseUri.TrimEnd('/') + "/" + (relativeUri ?? "").TrimStart('/');
    }

    public static string GetFilePathInCache(string relativePath) =>
        FileUtility.GetGlobalPathToFile(relativePath, Cache.CacheTargetDirectory);

    /// <summary>AssetBundles/&lt;resource&gt; or AssetBundles/&lt;resource&gt;/&lt;variant&gt;.</summary>
    public static string GetVariantCachePath(AssetsResource resource, AssetsResourceVariant variant)
    {
        var path = string.IsNullOrEmpty(variant.identifier)
            ? Path.Combine(ResourcesRelativePath, resource.identifier)
            : Path.Combine(ResourcesRelativePath, resource.identifier, variant.identifier);
        if (!IsInsideFolder(path, ResourcesRelativePath))
            throw new ArgumentException($"Resource \"{resource.identifier}\" variant \"{variant.identifier}\" names a path outside of the cache folder.");
        return path;
    }

    /// <summary>Where older versions kept the variant (its server path under AssetBundles); null when that would leave the folder.</summary>
    public static string? GetLegacyVariantCachePath(AssetsResourceVariant variant)
    {
        var relative = (variant.serverRelativePath ?? "").TrimStart('/', '\\');
        if (relative.Length == 0)
            return null;
        var path = Path.Combine(ResourcesRelativePath, relative);
        return IsInsideFolder(path, ResourcesRelativePath) ? path : null;
    }

    /// <summary>Temp/&lt;file name without extension&gt;_&lt;hash&gt;: the same for a URL in every run.</summary>
    public static string GetTemporaryBaseCachePathForUrl(string url)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}_{3}", TemporaryFilesRelativePath, Path.DirectorySeparatorChar,
            FileNameOf(url), AbsoluteHash(GetUrlHash(url)));
        if (!IsInsideFolder(path, TemporaryFilesRelativePath))
            throw new ArgumentException($"The URL \"{url}\" gives a path outside of the cache folder.");
        return path;
    }

    /// <summary>The temporary file's path: the base path plus the extension its meta file records (none without one).</summary>
    public static string GetTemporaryCachePathForUrl(string url, out AssetMetadata? metadata)
    {
        var basePath = GetTemporaryBaseCachePathForUrl(url);
        metadata = Cache.LoadFileMeta(basePath + Cache.MetaExtension, Cache.CacheTargetDirectory);
        return basePath + Cache.SafeExtension(metadata?.fileExtension);
    }

    /// <summary>
    /// The URL's 32-bit text hash, stable across runs: two accumulators from 5381 over the even and odd UTF-16 units
    /// (h = h * 33 XOR unit), up to the end or a first NUL, combined as h1 + h2 * 1566083941 with wrap-around.
    /// </summary>
    public static int GetUrlHash(string url)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (var i = 0; i < url.Length && url[i] != '\0'; i += 2)
            {
                h1 = ((h1 << 5) + h1) ^ url[i];
                if (i + 1 >= url.Length || url[i + 1] == '\0')
                    break;
                h2 = ((h2 << 5) + h2) ^ url[i + 1];
            }
            return h1 + h2 * 1566083941;
        }
    }

    /// <summary>The last segment of the URL's path without its extension, made safe as a file name.</summary>
    public static string FileNameOf(string url)
    {
        string segment;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
            segment = Uri.UnescapeDataString(uri.AbsolutePath);
        else
            segment = (url ?? "").Split('?', '#')[0];
        var slash = segment.LastIndexOfAny(['/', '\\']);
        if (slash >= 0)
            segment = segment[(slash + 1)..];
        var dot = segment.LastIndexOf('.');
        if (dot > 0)
            segment = segment[..dot];
        var safe = UnsafeCharacters().Replace(segment, "_");
        if (safe.Length > MaxFileNameLength)
            safe = safe[..MaxFileNameLength];
        return safe.Trim('.').Length == 0 ? FallbackFileName : safe;
    }

    /// <summary>True when the relative path, resolved under the data folder, lies inside the folder (not the folder itself).</summary>
    public static bool IsInsideFolder(string relativePath, string relativeFolder)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath))
            return false;
        var root = Path.GetFullPath(GetFilePathInCache(relativeFolder));
        var full = Path.GetFullPath(GetFilePathInCache(relativePath));
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && full.Length > prefix.Length;
    }

    // The absolute value of the most negative number stays negative, as the hash's text always has.
    private static int AbsoluteHash(int hash) => hash == int.MinValue ? hash : Math.Abs(hash);

    [GeneratedRegex("[^A-Za-z0-9._-]")]
    private static partial Regex UnsafeCharacters();
}
