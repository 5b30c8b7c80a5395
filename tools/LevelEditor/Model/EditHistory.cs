namespace Vantok.Tools.LevelEditor.Model;

/// <summary>Named edits with the level's text before and after, for undo and redo.</summary>
public sealed class EditHistory
{
    private readonly Stack<Edit> _done = new();
    private readonly Stack<Edit> _undone = new();

    public readonly record struct Edit(string Name, string Before, string After);

    /// <summary>The name of the edit that undo would take back, or null.</summary>
    public string? UndoName => _done.Count > 0 ? _done.Peek().Name : null;

    public string? RedoName => _undone.Count > 0 ? _undone.Peek().Name : null;

    public void Record(Edit edit)
    {
        _done.Push(edit);
        _undone.Clear();
    }

    public Edit? TakeUndo()
    {
        if (_done.Count == 0)
        {
            return null;
        }
        var edit = _done.Pop();
        _undone.Push(edit);
        return edit;
    }

    public Edit? TakeRedo()
    {
        if (_undone.Count == 0)
        {
            return null;
        }
        var edit = _undone.Pop();
        _done.Push(edit);
        return edit;
    }
}
