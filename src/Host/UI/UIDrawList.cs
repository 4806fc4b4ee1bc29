namespace Quarnfeld.Host.UI;

/// <summary>The canvases of one frame as vertices and commands, in drawing order; reused frame to frame.</summary>
public sealed class UIDrawList
{
    UIVertex[] _vertices = new UIVertex[1024];
    UIDrawCommand[] _commands = new UIDrawCommand[256];

    /// <summary>Number of vertices in use.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Number of commands in use.</summary>
    public int CommandCount { get; private set; }
    /// <summary>Vertices in use.</summary>
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    /// <summary>Commands in use.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear() { VertexCount = 0; CommandCount = 0; }

    internal void AddVertex(in UIVertex v)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = v;
    }

    internal ref UIDrawCommand AddCommand()
    {
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[CommandCount++];
        c = default;
        return ref c;
    }

    internal ref UIDrawCommand Last => ref _commands[CommandCount - 1];
}
