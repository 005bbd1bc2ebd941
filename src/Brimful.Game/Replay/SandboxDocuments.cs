using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Replay;

/// <summary>
/// The kept games, with a sandbox for replays (see <see cref="SandboxPreferences"/>): while sealed, writes and
/// deletions stay in memory and reads see them, so a replay neither keeps nor forgets a game of the player's.
/// </summary>
public sealed class SandboxDocuments(IDocumentStore real) : IDocumentStore
{
    private readonly Dictionary<string, byte[]?> overlay = new(StringComparer.Ordinal);
    private bool sealedOff;

    /// <summary>The store the player's documents are in.</summary>
    public IDocumentStore Real { get; } = real;

    /// <summary>Whether writes stay in memory.</summary>
    public bool Sealed
    {
        get => sealedOff;
        set
        {
            sealedOff = value;
            overlay.Clear();
        }
    }

    /// <inheritdoc />
    public byte[]? Read(string name)
    {
        if (sealedOff && overlay.TryGetValue(name, out byte[]? bytes))
        {
            return bytes is null ? null : [.. bytes];
        }

        return Real.Read(name);
    }

    /// <inheritdoc />
    public void Write(string name, ReadOnlySpan<byte> contents)
    {
        if (sealedOff)
        {
            overlay[name] = [.. contents];
        }
        else
        {
            Real.Write(name, contents);
        }
    }

    /// <inheritdoc />
    public void Delete(string name)
    {
        if (sealedOff)
        {
            overlay[name] = null;
        }
        else
        {
            Real.Delete(name);
        }
    }

    /// <inheritdoc />
    public void KeepAside(string name, string problem)
    {
        if (!sealedOff)
        {
            Real.KeepAside(name, problem);
        }
    }
}
