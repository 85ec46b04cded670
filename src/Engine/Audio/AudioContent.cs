using System.Collections.Generic;
using Dwelvo.Engine.Content;

namespace Dwelvo.Engine.Audio;

/// <summary>
/// The content kind "sound": a WAV file, loaded as an <see cref="AudioClip"/> (length from its header, the
/// bytes kept for the backend). <see cref="Register"/> adds it to an asset store at start.
/// </summary>
public static class AudioContent
{
    /// <summary>The kind name of sounds.</summary>
    public const string SoundKind = "sound";

    /// <summary>Registers the kind on <paramref name="store"/>.</summary>
    public static void Register(AssetStore store) => store.RegisterKind(SoundKind, new SoundAssetKind());

    private sealed class SoundAssetKind : IAssetKind
    {
        public object? Load(AssetEntry entry, AssetStore store)
        {
            var bytes = store.ReadBytes(entry);
            if (bytes is null)
            {
                return null;
            }
            var clip = AudioClip.FromWav(entry.Path, bytes, out var problem);
            if (clip is null)
            {
                store.Host.Log.Error($"Sound '{entry.Path}' ({entry.Guid}) cannot be read: {problem}; it stays silent.");
            }
            return clip;
        }

        public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
        {
            var bytes = entry.Source.ReadBytes(entry.File);
            if (bytes is not null && AudioClip.FromWav(entry.Path, bytes, out var problem) is null)
            {
                problems.Add(new ContentProblem(entry.File, "sound cannot be read: " + problem));
            }
        }
    }
}
