using System.Collections;

namespace Ferrovolt.Engine;

/// <summary>
/// The body of a routine that yields one wait and then makes one call. The scheduler takes it back
/// for another routine once its routine has ended, whether it ran its call or was stopped.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private Wait? wait;
    private Action<object?>? call;
    private object? state;
    private int step;

    public object? Current => step == 1 ? wait : null;

    public void Arm(Wait waitFirst, Action<object?> then, object? with)
    {
        wait = waitFirst;
        call = then;
        state = with;
        step = 0;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
                step = 1;
                return true;
            case 1:
                step = 2;
                var (c, s) = (call, state);
                (wait, call, state) = (null, null, null);
                c?.Invoke(s);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;

    /// <summary>Lets go of what the call referred to.</summary>
    public void Clear() => (wait, call, state, step) = (null, null, null, 2);
}
