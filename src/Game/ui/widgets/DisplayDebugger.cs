using System.Collections;
using Engine.Core;

/// <summary>
/// A hidden opener of the debug console: three presses within 1.2 seconds open it. Release builds have no console, so
/// there the presses open nothing.
/// </summary>
public sealed class DisplayDebugger : Behaviour
{
    public const float cWindowSeconds = 1.2f;

    internal int _buttonPressCount;
    internal bool _check;

    /// <summary>The click handler of the element it sits on.</summary>
    public void OnClick()
    {
        _buttonPressCount++;
        if (!_check)
        {
            _check = true;
            StartRoutine(ResetAfterWindow());
        }
        if (_buttonPressCount <= 2 || !_check) return;
        _buttonPressCount = 0;
        _check = false;
        OpenConsole();
    }

    private IEnumerator ResetAfterWindow()
    {
        yield return Wait.Seconds(cWindowSeconds);
        _buttonPressCount = 0;
        _check = false;
    }

    private void OpenConsole()
    {
#if DEBUG
        DebugConsole.Open(World);
#endif
    }
}
