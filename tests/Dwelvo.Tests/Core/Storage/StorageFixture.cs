using Dwelvo.Core.Storage;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Tests.Core.Storage;

/// <summary>Test hosts with the storage bound to their in-memory data folder.</summary>
internal static class StorageFixture
{
    public static TestHost Host(MemoryContentSource? content = null)
    {
        var host = TestHost.Create(content: content, assemblies: typeof(StorageManager).Assembly);
        StorageManager.Bind(host.Engine);
        return host;
    }

    /// <summary>Content with packaged storage defaults: (logical path, text) pairs as text assets.</summary>
    public static MemoryContentSource Defaults(params (string Path, string Text)[] files)
    {
        var content = new MemoryContentSource();
        foreach (var (path, text) in files)
        {
            content.Add(path, "text", text);
        }
        return content;
    }
}
