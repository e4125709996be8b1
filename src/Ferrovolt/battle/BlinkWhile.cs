using System.Collections;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Battle;

/// <summary>
/// The body of a routine that blinks a text in a colour (half a period in the colour, half in white)
/// for as long as a condition holds. One body serves one status text for the whole fight: starting it
/// again begins a fresh blink, and the routine it belonged to before must be stopped first.
/// </summary>
public sealed class BlinkWhile(Func<object, bool> condition, object subject, Color color, Wait half) : IEnumerator
{
    private UiText? text;
    private int step;

    public object? Current => step is 1 or 2 ? half : null;

    /// <summary>Makes the body ready to blink this text from the start.</summary>
    public BlinkWhile For(UiText target)
    {
        text = target;
        step = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (step)
        {
            case 0:
            case 2:
                if (!condition(subject))
                {
                    step = 3;
                    return false;
                }

                if (text is not null)
                {
                    text.Color = ComfortSettings.Current.ReduceFlashing ? SoftFlash.Of(color) : color;
                }

                step = 1;
                return true;
            case 1:
                if (text is not null)
                {
                    text.Color = Color.White;
                }

                step = 2;
                return true;
            default:
                return false;
        }
    }

    public void Reset() => step = 0;
}
