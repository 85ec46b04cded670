using System;
using System.Collections;
using Dwelvo.Engine;

namespace Dwelvo.Core.Storage;

/// <summary>
/// One read of a storage file as a resumable routine: a caller's routine waits on <see cref="Read"/> and then
/// takes <see cref="data"/>. Made by <see cref="StorageManager.Read"/> or <see cref="StorageManager.ReadJson"/>,
/// not yet running.
/// </summary>
/// <remarks>
/// The sources, in order: the stored file, the packaged text resource ("Storage/" + the name without its
/// extension), the packaged copy ("Storage/" + the full name), the default given at creation. The read is
/// complete within the routine's first step; the operation still completes (and calls its callback) when
/// every source is missing.
/// </remarks>
public sealed class ReadOperation
{
    private readonly bool _json;
    private Action<string?>? _action;

    internal ReadOperation(string file, string? defaultText, bool json)
    {
        this.file = file;
        data = defaultText;
        _json = json;
    }

    /// <summary>The file name, relative to the storage folder.</summary>
    public string file { get; }

    /// <summary>The default given at creation until the read completes; then the text read.</summary>
    public string? data { get; private set; }

    /// <summary>False until the read has finished.</summary>
    public bool isComplete { get; private set; }

    /// <summary>Sets the callback that receives <see cref="data"/> once, when the read completes. Chainable.</summary>
    public ReadOperation OnComplete(Action<string?> action)
    {
        _action = action;
        return this;
    }

    /// <summary>Runs <see cref="Read"/> as a routine owned by <paramref name="owner"/>. Chainable.</summary>
    public ReadOperation Start(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.StartRoutine(Read());
        return this;
    }

    /// <summary>
    /// The resumable read. Run it inside a routine (<c>yield return Wait.Routine(op.Read())</c>) and take
    /// <see cref="data"/> afterwards. Running it again after it completed does nothing.
    /// </summary>
    public IEnumerator Read()
    {
        if (isComplete)
        {
            yield break;
        }
        var text = StorageManager.ReadTextCore(file, null, _json, includeCopy: true);
        if (text is not null)
        {
            data = text;
        }
        isComplete = true;
        _action?.Invoke(data);
    }
}
