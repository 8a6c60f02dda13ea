namespace CityFare.Engine.Input;

/// <summary>
/// One line of the key remapping: the actions one key gives together (the accelerator also walks
/// forward and moves up a menu), the key as built, and a key that always gives them too (the arrows,
/// Enter, Esc), so no remapping can lock a player out of driving or the menus.
/// </summary>
public sealed record KeyRow(string Id, string Label, IReadOnlyList<InputAction> Actions, string DefaultKey, string? FixedKey = null);

/// <summary>
/// The player's keys: which key each <see cref="KeyRow"/> sits on. Keys are named as the window's
/// keyboard names them ("W", "Space", "Up"). The window reads the table to map keys to actions and,
/// while <see cref="Capturing"/> is set, hands the next key pressed to <see cref="Assign"/> instead of
/// the game. Two rows on one key are a conflict; it is allowed (and shown) rather than refused, so the
/// player can move keys round in any order.
/// </summary>
public sealed class KeyBindings
{
    public static readonly IReadOnlyList<KeyRow> Rows =
    [
        new("accelerate", "Accelerate / walk forward", [InputAction.Throttle, InputAction.WalkForward, InputAction.NavigateUp], "W", "Up"),
        new("brake", "Brake, reverse / walk back", [InputAction.Brake, InputAction.WalkBack, InputAction.NavigateDown], "S", "Down"),
        new("left", "Steer left / walk left", [InputAction.Left, InputAction.WalkLeft, InputAction.NavigateLeft], "A", "Left"),
        new("right", "Steer right / walk right", [InputAction.Right, InputAction.WalkRight, InputAction.NavigateRight], "D", "Right"),
        new("handbrake", "Handbrake", [InputAction.Handbrake], "Space"),
        new("horn", "Horn", [InputAction.Horn], "H"),
        new("engine", "Engine on / off", [InputAction.Engine], "I"),
        new("indicator", "Indicator", [InputAction.Indicator], "Q"),
        new("reset", "Back on the road", [InputAction.ResetCar], "R"),
        new("interact", "Get in", [InputAction.Interact], "E", "Enter"),
        new("pause", "Pause", [InputAction.Pause], "P", "Escape"),
        new("look-left", "Look left", [InputAction.LookLeft], "Z"),
        new("look-right", "Look right", [InputAction.LookRight], "C"),
    ];

    private readonly Dictionary<string, string> _keys = Rows.ToDictionary(r => r.Id, r => r.DefaultKey);

    /// <summary>Grows with every change, so readers can rebuild their tables only when it moved.</summary>
    public int Revision { get; private set; }

    /// <summary>The row waiting for its new key, or null.</summary>
    public string? Capturing { get; private set; }

    /// <summary>Raised with the row's id after its key changed.</summary>
    public event Action<string>? Changed;

    public static KeyRow Row(string id) => Rows.FirstOrDefault(r => r.Id == id) ?? throw new ArgumentException($"No key row '{id}'.", nameof(id));

    public string KeyOf(string rowId) => _keys[Row(rowId).Id];

    /// <summary>Puts a row on a key; an empty name puts it back on its key as built.</summary>
    public void Assign(string rowId, string key)
    {
        var row = Row(rowId);
        key = string.IsNullOrWhiteSpace(key) ? row.DefaultKey : key.Trim();
        if (Capturing == row.Id) Capturing = null;
        if (_keys[row.Id] == key) return;
        _keys[row.Id] = key;
        Revision++;
        Changed?.Invoke(row.Id);
    }

    /// <summary>Every row back on its key as built.</summary>
    public void Reset()
    {
        foreach (var r in Rows) Assign(r.Id, r.DefaultKey);
    }

    /// <summary>Waits for the next key pressed to become this row's.</summary>
    public void BeginCapture(string rowId)
    {
        Capturing = Row(rowId).Id;
        Revision++;
    }

    public void CancelCapture()
    {
        if (Capturing is null) return;
        Capturing = null;
        Revision++;
    }

    /// <summary>The other rows sharing this row's key (as their own key or their fixed one).</summary>
    public IReadOnlyList<KeyRow> ConflictsOf(string rowId)
    {
        string key = KeyOf(rowId);
        return [.. Rows.Where(r => r.Id != rowId && (_keys[r.Id] == key || r.FixedKey == key))];
    }

    /// <summary>Every key and the actions it gives: the rows' keys and their fixed keys.</summary>
    public IEnumerable<(string Key, InputAction Action)> Table()
    {
        foreach (var r in Rows)
            foreach (var a in r.Actions)
            {
                yield return (_keys[r.Id], a);
                if (r.FixedKey is { } f) yield return (f, a);
            }
    }
}
