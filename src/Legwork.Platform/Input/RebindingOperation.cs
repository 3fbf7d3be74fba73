namespace Legwork.Platform.Input;

/// <summary>
/// Waits for the player to press a control and puts it on one binding of one action as an
/// override (in that action's asset only). Driven by <see cref="InputSystem.Update"/>: the first
/// eligible press becomes the candidate, and once <see cref="OnMatchWaitForAnother"/> seconds of
/// unscaled time have passed since it, the operation completes. Configure, then <see cref="Start"/>.
/// </summary>
public sealed class RebindingOperation : IDisposable
{
    // Times come in as doubles and waits as floats; 0.1f is a hair above 0.1.
    private const double TimeTolerance = 1e-6;

    private readonly List<string> _excluded = [];
    private readonly List<string> _cancelPaths = [];
    private Action<RebindingOperation>? _onComplete;
    private Action<RebindingOperation>? _onCancel;
    private float _wait;
    private InputControlPress? _candidate;
    private double _candidateTime;

    internal RebindingOperation(InputAction action, int bindingIndex)
    {
        this.Action = action;
        this.BindingIndex = bindingIndex;
    }

    public InputAction Action { get; }

    public int BindingIndex { get; }

    /// <summary>The path of the chosen control, once one has been pressed; null before.</summary>
    public string? SelectedControl => _candidate?.Control.Path;

    public bool Started { get; private set; }

    public bool Completed { get; private set; }

    public bool Canceled { get; private set; }

    public bool Disposed { get; private set; }

    private bool Running => Started && !Completed && !Canceled;

    /// <summary>
    /// Ignores controls matching <paramref name="pathOrLayout"/>: a layout name with or without
    /// brackets ("Mouse", "&lt;Mouse&gt;") rules out the whole device; a control path rules out that
    /// control and the ones under it ("&lt;Gamepad&gt;/dpad").
    /// </summary>
    public RebindingOperation WithControlsExcluding(string pathOrLayout)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(pathOrLayout);
        _excluded.Add(pathOrLayout.Trim());
        return this;
    }

    /// <summary>Pressing the control at <paramref name="path"/> cancels the operation instead of binding it.</summary>
    public RebindingOperation WithCancelingThrough(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _cancelPaths.Add(path.Trim());
        return this;
    }

    /// <summary>Seconds of unscaled time to wait after the first press before completing (0 completes at once).</summary>
    public RebindingOperation OnMatchWaitForAnother(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds));
        _wait = seconds;
        return this;
    }

    /// <summary>Called on the game thread, during an update, after the override has been applied.</summary>
    public RebindingOperation OnComplete(Action<RebindingOperation> callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called when <see cref="Cancel"/> runs or a canceling control is pressed; not on <see cref="Dispose"/>.</summary>
    public RebindingOperation OnCancel(Action<RebindingOperation> callback)
    {
        _onCancel = callback;
        return this;
    }

    /// <summary>Begins listening from the next update. A finished operation starts over; a running one carries on.</summary>
    public RebindingOperation Start()
    {
        ObjectDisposedException.ThrowIf(Disposed, this);
        if (Action.ActionMap.Asset.IsDisposed)
            throw new InvalidOperationException($"The asset of {Action} has been disposed.");
        if (Running)
            return this;
        Started = true;
        Completed = false;
        Canceled = false;
        _candidate = null;
        Action.System.Register(this);
        return this;
    }

    /// <summary>Stops a running operation without binding anything and calls the cancel callback.</summary>
    public void Cancel()
    {
        if (!Running)
            return;
        Abandon();
        _onCancel?.Invoke(this);
    }

    /// <summary>Stops a running operation silently (no callback) and releases it.</summary>
    public void Dispose()
    {
        if (Running)
            Abandon();
        Disposed = true;
    }

    internal void Abandon()
    {
        Canceled = true;
        Action.System.Unregister(this);
    }

    internal void Process(InputSystem system)
    {
        if (!Running)
            return;
        var devices = Action.ActionMap.Asset.Devices;
        foreach (var press in system.PressedThisFrame)
        {
            if (!InputState.Allows(devices, press.Device))
                continue;
            if (_cancelPaths.Any(p => Matches(press.Control.Path, p)))
            {
                Abandon();
                Run(system, _onCancel);
                return;
            }
            if (_candidate is null && !_excluded.Any(p => Matches(press.Control.Path, p)))
            {
                _candidate = press;
                _candidateTime = system.Time;
            }
        }
        if (_candidate is { } chosen && system.Time - _candidateTime + TimeTolerance >= _wait)
        {
            system.Unregister(this);
            Action.ApplyBindingOverride(BindingIndex, chosen.Control.Path);
            Completed = true;
            Run(system, _onComplete);
        }
    }

    private void Run(InputSystem system, Action<RebindingOperation>? callback)
    {
        try
        {
            callback?.Invoke(this);
        }
        catch (Exception e)
        {
            system.Report(e);
        }
    }

    private static bool Matches(string controlPath, string pattern)
    {
        if (!pattern.Contains('/'))
        {
            var layout = pattern.StartsWith('<') ? pattern : $"<{pattern}>";
            return controlPath.StartsWith(layout, StringComparison.OrdinalIgnoreCase);
        }
        return controlPath.Equals(pattern, StringComparison.OrdinalIgnoreCase)
            || controlPath.StartsWith(pattern.TrimEnd('/') + "/", StringComparison.OrdinalIgnoreCase);
    }

}
