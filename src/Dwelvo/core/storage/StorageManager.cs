using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Services;

namespace Dwelvo.Core.Storage;

/// <summary>
/// The one store of the player's saved state: whole files, as text or bytes, under the storage folder of the
/// data folder, with reads that fall back to the defaults packaged with the game.
/// </summary>
/// <remarks>
/// <para>Every file is named relative to the storage folder with "/" between folders
/// ("CharacterBehaviour/" + GUID, "custom_rooms/" + room id + ".json"). A name that is rooted or whose ".."
/// steps would leave the storage folder is refused everywhere (reads give the default, writes and deletes
/// report false) with one log line, so a name taken from a save file can never touch anything else.</para>
/// <para>Reads fall back in this order: the stored file, the packaged text resource ("Storage/" + the name
/// without its extension), for the resumable read the packaged copy ("Storage/" + the full name), then the
/// caller's default. Both packaged forms are text assets of the content manifest.</para>
/// <para>Writes are atomic (a reader sees the old file or the new one). A stored file that cannot be read, or
/// for the JSON reads cannot be parsed, is renamed aside (".corrupt" added) with one log line and the next
/// source is used, so a damaged save is kept for inspection but never stops the game.</para>
/// <para>The store is static by design; <see cref="Bind"/> ties it to the running host at start-up.</para>
/// </remarks>
public static class StorageManager
{
    /// <summary>The storage folder's default name inside the data folder.</summary>
    public const string DefaultLocation = "Storage/";

    /// <summary>Name prefix of the packaged defaults in the content manifest.</summary>
    public const string ResourcesLocation = "Storage/";

    /// <summary>The preference counter behind <see cref="GetNewFileName"/>.</summary>
    public const string LastGeneratedIndexKey = "lastGeneratedIndex";

    /// <summary>Suffix given to a stored file that was set aside because it could not be read.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Suffix of the copy of a stored file kept beside it by <see cref="KeepPrevious"/>.</summary>
    public const string PreviousSuffix = ".previous";

    private static EngineHost? s_host;
    private static string s_external = DefaultLocation;
    private static Action? s_erased;

    // Stored files that could not be read nor set aside: never written over in this run, so they are not lost.
    private static readonly HashSet<string> s_untouchable = new(StringComparer.Ordinal);

    static StorageManager()
    {
        StaticInstances.Register(Reset);
    }

    /// <summary>
    /// Raised after <see cref="EraseEverything()"/> or <see cref="EraseEverything(string)"/> removed files.
    /// Anything that keeps saved state in memory (palettes, scene caches) subscribes and drops it here, so
    /// that its next save does not write the erased state back. Subscribers unsubscribe when destroyed; the
    /// list is cleared when a new host starts.
    /// </summary>
    public static event Action? Erased
    {
        add => s_erased += value;
        remove => s_erased -= value;
    }

    /// <summary>
    /// The storage folder inside the data folder, ending in "/" ("Storage/" unless <see cref="Init"/> moved it).
    /// Every write goes here and it is read first.
    /// </summary>
    public static string ExternalLocation => s_external;

    /// <summary>Name prefix of the packaged copies of storage files ("Storage/" + the full file name).</summary>
    public static string InternalLocation => ResourcesLocation;

    /// <summary>True once <see cref="Bind"/> was called for the running host.</summary>
    public static bool IsBound => s_host is not null;

    /// <summary>
    /// Ties the store to <paramref name="host"/>: its data folder, preferences, packaged content and log.
    /// Called once by the bootstrap after the host is made (tests bind their test host). A new host unbinds
    /// the store again, so bind after creating it.
    /// </summary>
    public static void Bind(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        s_host = host;
    }

    /// <summary>
    /// Moves the storage folder to <paramref name="folder"/>, a folder inside the data folder; "/" is added
    /// when missing. The folder itself is made by the first write. An unsafe folder name is refused (logged).
    /// </summary>
    public static void Init(string folder)
    {
        var host = Host;
        if (!FilePaths.TryNormalize(folder, out var normalized))
        {
            host.Log.Error($"StorageManager: storage folder '{folder}' is not a folder inside the data folder; it stays '{s_external}'.");
            return;
        }
        s_external = normalized + "/";
    }

    /// <summary>Folders are made by the first write of a file in them; kept so callers may ask for it. Does nothing.</summary>
    public static void TouchPath(string path)
    {
        _ = path;
    }

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 (no byte-order mark) to the stored file, replacing it whole and
    /// making its folders. False (one log line) when the name is refused or the write failed; the earlier
    /// content then stays as it was.
    /// </summary>
    public static bool Write(string file, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteCore(file, text, default);
    }

    /// <summary>Writes raw bytes (PNG images) like <see cref="Write(string, string)"/>.</summary>
    public static bool Write(string file, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return WriteCore(file, null, bytes);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> (a text already in UTF-8, without byte-order mark, or raw data) like
    /// <see cref="Write(string, string)"/>; the caller may reuse its buffer once this returns.
    /// </summary>
    public static bool Write(string file, ReadOnlySpan<byte> bytes) => WriteCore(file, null, bytes);

    /// <summary>
    /// The text of the stored file, else of the packaged text resource ("Storage/" + the name without its
    /// extension), else <paramref name="defaultText"/>. An empty stored file gives an empty text. A stored file
    /// that cannot be read is set aside (logged) and the packaged resource is used.
    /// </summary>
    public static string? ReadNow(string file, string? defaultText) => ReadTextCore(file, defaultText, json: false, includeCopy: false);

    /// <summary>
    /// Like <see cref="ReadNow"/> for a file that holds JSON: a stored text that does not parse (an empty one
    /// included) is set aside with one log line and the packaged resource is tried; packaged texts that do not
    /// parse are skipped (logged). The result is the parsed node, or the parsed <paramref name="defaultText"/>
    /// (null when it is null or not JSON).
    /// </summary>
    public static JsonNode? ReadJsonNow(string file, string? defaultText)
    {
        var text = ReadTextCore(file, null, json: true, includeCopy: false);
        return text is not null ? TryParse(text) : TryParse(defaultText);
    }

    /// <summary>
    /// The stored file parsed straight from its bytes, when it is a JSON object that parses as it stands (see
    /// <see cref="JsonText.ParseObject(ReadOnlyMemory{byte})"/>); else null, with nothing logged and nothing set
    /// aside: the caller then reads the file through <see cref="ReadNow"/> or <see cref="ReadJsonNow"/>, which
    /// report and handle what is wrong with it. Reading the bytes saves the text of the whole file and its copy.
    /// </summary>
    public static JsonObject? ReadStoredObjectNow(string file)
    {
        if (!FilePaths.TryNormalize(file, out var normalized) || !FilePaths.TryFit(s_external + normalized, out var stored) || !StoredExists(stored))
        {
            return null;
        }
        byte[]? bytes;
        try
        {
            bytes = Host.Files.ReadBytes(stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return bytes is null ? null : JsonText.ParseObject(bytes);
    }

    /// <summary>
    /// The bytes of the stored file; null when it does not exist, the name is refused or it cannot be read
    /// (both logged). There is no packaged fallback for bytes.
    /// </summary>
    public static byte[]? ReadBytesNow(string file)
    {
        var host = Host;
        if (!TryStoragePath(file, "read", out var path))
        {
            return null;
        }
        try
        {
            return host.Files.ReadBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"StorageManager: could not read {host.Files.Describe(path)}: {e.Message}; no data is used.");
            return null;
        }
    }

    /// <summary>A resumable read of <paramref name="file"/> (not yet running); see <see cref="ReadOperation"/>.</summary>
    public static ReadOperation Read(string file, string? defaultText) => new(file, defaultText, json: false);

    /// <summary>
    /// A resumable read of a JSON file: like <see cref="Read"/>, but a stored text that does not parse is set
    /// aside and skipped, and packaged texts that do not parse are skipped, so the result always parses unless
    /// it is the caller's default.
    /// </summary>
    public static ReadOperation ReadJson(string file, string? defaultText) => new(file, defaultText, json: true);

    /// <summary>True when the packaged copy ("Storage/" + <paramref name="path"/>) or the stored file exists.</summary>
    public static bool IsFileExist(string path)
    {
        if (!TryStoragePath(path, "test", out var stored))
        {
            return false;
        }
        return HasPackagedCopy(path) || StoredExists(stored);
    }

    /// <summary>Deletes the stored file; false when there was none or the name is refused.</summary>
    public static bool Delete(string path)
    {
        var host = Host;
        if (!TryStoragePath(path, "delete", out var stored))
        {
            return false;
        }
        try
        {
            return host.Files.Delete(stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"StorageManager: could not delete {host.Files.Describe(stored)}: {e.Message}.");
            return false;
        }
    }

    /// <summary>
    /// Deletes each file that lies directly in the storage folder; files in its subfolders (created rooms,
    /// characters, body wear) stay. Raises <see cref="Erased"/>.
    /// </summary>
    public static void EraseEverything()
    {
        var host = Host;
        var folder = FolderKey(string.Empty);
        foreach (var f in List(host, folder, files: true))
        {
            TryDeleteListed(host, f);
        }
        s_erased?.Invoke();
    }

    /// <summary>
    /// Deletes every file at any depth under <paramref name="folder"/>, a folder inside the storage folder
    /// ("" or <see cref="ExternalLocation"/> for the storage folder itself). Raises <see cref="Erased"/>.
    /// </summary>
    public static void EraseEverything(string folder)
    {
        var host = Host;
        string key;
        if (string.IsNullOrEmpty(folder) || folder == "/" || folder == s_external || folder + "/" == s_external)
        {
            key = FolderKey(string.Empty);
        }
        else if (FilePaths.TryNormalize(folder, out var normalized))
        {
            key = FolderKey(normalized);
        }
        else
        {
            host.Log.Error($"StorageManager: refused to erase '{folder}': it is not a folder inside the storage folder.");
            return;
        }
        EraseTree(host, key);
        s_erased?.Invoke();
    }

    /// <summary>True when fewer than two files lie directly in the storage folder (a missing folder is empty).</summary>
    public static bool IsStorageEmpty() => List(Host, FolderKey(string.Empty), files: true).Count < 2;

    /// <summary>
    /// Copies the stored <paramref name="file"/> to the same name with ".previous" added (replacing an older copy),
    /// with one log line naming <paramref name="reason"/>: a writer that is about to replace a file with less than it
    /// held keeps what was there. False when there is no stored file or the copy failed (logged).
    /// </summary>
    public static bool KeepPrevious(string file, string reason)
    {
        var host = Host;
        if (!TryStoragePath(file, "keep a copy of", out var stored) || !StoredExists(stored))
        {
            return false;
        }
        var target = stored + PreviousSuffix;
        try
        {
            var bytes = host.Files.ReadBytes(stored);
            if (bytes is null)
            {
                return false;
            }
            host.Files.WriteBytes(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            host.Log.Error($"StorageManager: {host.Files.Describe(stored)}: {reason}; its copy could not be kept ({e.Message}).");
            return false;
        }
        host.Log.Warning($"StorageManager: {host.Files.Describe(stored)}: {reason}; the file before it is kept as {target}.");
        return true;
    }

    /// <summary>
    /// Names of the files directly in <paramref name="folder"/> of the storage folder ("" for its top), relative
    /// to the storage folder and sorted; files set aside as unreadable are left out.
    /// </summary>
    public static IReadOnlyList<string> ListFiles(string folder)
    {
        var host = Host;
        var result = new List<string>();
        string key;
        if (string.IsNullOrEmpty(folder))
        {
            key = FolderKey(string.Empty);
        }
        else if (FilePaths.TryNormalize(folder, out var normalized))
        {
            key = FolderKey(normalized);
        }
        else
        {
            host.Log.Error($"StorageManager: refused to list '{folder}': it is not a folder inside the storage folder.");
            return result;
        }
        var prefix = s_external.Length;
        foreach (var f in List(host, key, files: true))
        {
            if (!IsSetAside(f) && !f.EndsWith(PreviousSuffix, StringComparison.Ordinal))
            {
                result.Add(f.Length > prefix ? f[prefix..] : f);
            }
        }
        return result;
    }

    /// <summary>True for a file that <see cref="SetAside"/> renamed (".corrupt" or ".corrupt" and a number at the end).</summary>
    public static bool IsSetAside(string file)
    {
        var i = file.LastIndexOf(CorruptSuffix, StringComparison.Ordinal);
        if (i < 0 || file.IndexOf('/', i) >= 0)
        {
            return false;
        }
        for (var k = i + CorruptSuffix.Length; k < file.Length; k++)
        {
            if (!char.IsAsciiDigit(file[k]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when <paramref name="folder"/> exists in the storage folder.</summary>
    public static bool DirectoryExists(string folder) =>
        FilePaths.TryNormalize(folder, out var normalized) && Host.Files.DirectoryExists(s_external + normalized);

    /// <summary>
    /// A readable location of the stored file when it exists, else of the packaged copy when there is one;
    /// else logs the packaged location followed by " Doesn't exist" and gives null.
    /// </summary>
    public static string? GetFullPath(string file)
    {
        var host = Host;
        if (!TryStoragePath(file, "locate", out var stored))
        {
            return null;
        }
        if (StoredExists(stored))
        {
            return host.Files.Describe(stored);
        }
        if (host.Assets.TryGetEntry(InternalLocation + file, out var entry) && entry.Path == InternalLocation + file)
        {
            return entry.Source.Describe(entry.File);
        }
        host.Log.Debug(InternalLocation + file + " Doesn't exist");
        return null;
    }

    /// <summary>
    /// A file name made of <paramref name="prefix"/>, a number and <paramref name="suffix"/> that exists
    /// nowhere yet. The number comes from the "lastGeneratedIndex" preference, which only grows (across
    /// launches too) and is saved at once. Null (logged) when the prefix or suffix makes an unsafe name.
    /// </summary>
    public static string? GetNewFileName(string prefix, string suffix)
    {
        var host = Host;
        if (!FilePaths.IsSafe(prefix + "0" + suffix))
        {
            host.Log.Error($"StorageManager: '{prefix}' + number + '{suffix}' is not a file name inside the storage folder.");
            return null;
        }
        while (true)
        {
            var index = host.Preferences.GetInt(LastGeneratedIndexKey, 0) + 1;
            host.Preferences.SetInt(LastGeneratedIndexKey, index);
            host.Preferences.Save();
            var candidate = prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
            if (!IsFileExist(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// Renames the stored <paramref name="file"/> aside (".corrupt" added, a number after it when that name is
    /// taken) with one log line naming <paramref name="reason"/>. For callers that found a stored text they
    /// cannot use; the next read then falls back to the packaged default. False when there was no such file.
    /// </summary>
    public static bool SetAside(string file, string reason)
    {
        var host = Host;
        if (!TryStoragePath(file, "set aside", out var stored) || !StoredExists(stored))
        {
            return false;
        }
        var target = stored + CorruptSuffix;
        for (var n = 2; StoredExists(target) && n < 1000; n++)
        {
            target = stored + CorruptSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        try
        {
            host.Files.Move(stored, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_untouchable.Add(stored);
            host.Log.Error($"StorageManager: {host.Files.Describe(stored)} {reason}; it could not be set aside ({e.Message}) and is left untouched this run; the packaged default is used.");
            return false;
        }
        host.Log.Error($"StorageManager: {host.Files.Describe(stored)} {reason}; kept as {target}, the packaged default is used.");
        return true;
    }

    internal static EngineHost Host =>
        s_host ?? throw new InvalidOperationException("StorageManager is not bound to a host; call StorageManager.Bind(host) at start-up.");

    /// <summary>The stored, then packaged text of <paramref name="file"/>, or <paramref name="fallback"/>.</summary>
    internal static string? ReadTextCore(string file, string? fallback, bool json, bool includeCopy)
    {
        var host = Host;
        if (!TryStoragePath(file, "read", out var stored))
        {
            return fallback;
        }
        if (StoredExists(stored))
        {
            string? text = null;
            try
            {
                text = host.Files.ReadText(stored);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SetAside(file, $"could not be read ({e.Message})");
            }
            if (text is not null)
            {
                if (!json || JsonText.TryParse(text, out _, out var why))
                {
                    return text;
                }
                SetAside(file, $"is not valid JSON ({why})");
            }
        }
        var resource = PackagedText(ResourceName(file), json);
        if (resource is not null)
        {
            return resource;
        }
        if (includeCopy)
        {
            var copy = PackagedText(InternalLocation + file, json);
            if (copy is not null)
            {
                return copy;
            }
        }
        return fallback;
    }

    // Strict: a repeated member name or too deep a nesting counts as not JSON, so nothing parsed here throws later.
    internal static JsonNode? TryParse(string? text) => JsonText.TryParse(text, out var node, out _) ? node : null;

    /// <summary>"Storage/" + the name without the extension of its last step ("a/b.json" gives "Storage/a/b").</summary>
    internal static string ResourceName(string file)
    {
        var normalized = file.Replace('\\', '/');
        var dot = normalized.LastIndexOf('.');
        var slash = normalized.LastIndexOf('/');
        return ResourcesLocation + (dot > slash ? normalized[..dot] : normalized);
    }

    private static string? PackagedText(string logicalPath, bool json)
    {
        var host = Host;
        if (!host.Assets.TryGetEntry(logicalPath, out var entry) || entry.Path != logicalPath)
        {
            return null;
        }
        var text = host.Assets.LoadText(entry.Guid);
        if (text is not null && json && TryParse(text) is null)
        {
            host.Log.Error($"StorageManager: packaged default '{logicalPath}' is not valid JSON; it is skipped.");
            return null;
        }
        return text;
    }

    private static bool HasPackagedCopy(string file)
    {
        var name = InternalLocation + file;
        return Host.Assets.TryGetEntry(name, out var entry) && entry.Path == name;
    }

    private static bool StoredExists(string stored)
    {
        try
        {
            return Host.Files.Exists(stored);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    // Every stored name is fitted to the file system here (see FilePaths.TryFit), so a name that can be read can
    // always be written too, and reading and writing a long name meet at the same file.
    private static bool TryStoragePath(string? file, string what, out string stored)
    {
        stored = string.Empty;
        if (!FilePaths.TryNormalize(file, out var normalized))
        {
            Host.Log.Error($"StorageManager: refused to {what} '{file}': it is not a file name inside the storage folder.");
            return false;
        }
        if (!FilePaths.TryFit(s_external + normalized, out stored))
        {
            Host.Log.Error($"StorageManager: refused to {what} '{file}': the name is too long for a file.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The name under which <paramref name="file"/> is stored: the same name, or for a name too long for the file
    /// system a shortened one that keeps its start and extension and adds a hash (null when it is refused).
    /// </summary>
    public static string? StoredName(string file)
    {
        if (!FilePaths.TryNormalize(file, out var normalized) || !FilePaths.TryFit(s_external + normalized, out var stored))
        {
            return null;
        }
        return stored[s_external.Length..];
    }

    private static string FolderKey(string normalized) =>
        normalized.Length == 0 ? s_external.TrimEnd('/') : s_external + normalized;

    private static void EraseTree(EngineHost host, string folder)
    {
        foreach (var f in List(host, folder, files: true))
        {
            TryDeleteListed(host, f);
        }
        foreach (var d in List(host, folder, files: false))
        {
            EraseTree(host, d);
        }
    }

    // A folder that cannot be listed (no permission, a file where the folder should be) lists as empty, logged.
    private static IReadOnlyList<string> List(EngineHost host, string folder, bool files)
    {
        try
        {
            return files ? host.Files.ListFiles(folder) : host.Files.ListDirectories(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"StorageManager: could not list {host.Files.Describe(folder)}: {e.Message}; it counts as empty.");
            return Array.Empty<string>();
        }
    }

    private static void TryDeleteListed(EngineHost host, string path)
    {
        try
        {
            host.Files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"StorageManager: could not erase {host.Files.Describe(path)}: {e.Message}.");
        }
    }

    private static bool WriteCore(string file, string? text, ReadOnlySpan<byte> bytes)
    {
        var host = Host;
        if (!TryStoragePath(file, "write", out var stored))
        {
            return false;
        }
        if (s_untouchable.Contains(stored))
        {
            host.Log.Warning($"StorageManager: {host.Files.Describe(stored)} could not be read nor set aside; it is not written over this run.");
            return false;
        }
        try
        {
            if (text is not null)
            {
                host.Files.WriteText(stored, text);
            }
            else
            {
                host.Files.WriteBytes(stored, bytes);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            host.Log.Error($"StorageManager: could not write {host.Files.Describe(stored)}: {e.Message}; the earlier file is kept.");
            return false;
        }
    }

    private static void Reset()
    {
        s_host = null;
        s_external = DefaultLocation;
        s_erased = null;
        s_untouchable.Clear();
    }
}
