using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The desktop's hotkeys for one screen. A key bound to a control clicks it only where a click would
/// reach it (shown, interactable, not behind an open panel, not covered); M mutes or unmutes all the
/// sound; F1 or "?" opens and closes the help that lists them.
/// </summary>
public sealed class Hotkeys : Component
{
    private readonly List<(GameKey Key, UiButton Button)> bindings = [];

    public HelpOverlay? help;

    /// <summary>Binds a key to a control; a key may be bound to several, the first that answers wins.</summary>
    public Hotkeys Bind(GameKey key, UiButton? button)
    {
        if (button is not null)
        {
            bindings.Add((key, button));
        }

        return this;
    }

    protected override void Update()
    {
        if (!Input.AnyKeyPressed)
        {
            return; // most frames: nothing to look up
        }

        if (Input.KeyPressed(GameKey.Help) && help is not null)
        {
            Input.Consume(GameKey.Help);
            help.Toggle();
        }

        if (Input.KeyPressed(GameKey.LetterM))
        {
            Input.Consume(GameKey.LetterM);
            MuteAll();
        }

        foreach (var (key, button) in bindings)
        {
            if (Input.KeyPressed(key) && World.Pointer.ClickFromKey(button))
            {
                Input.Consume(key);
            }
        }
    }

    /// <summary>Mutes both channels when either plays, otherwise gives both back.</summary>
    public static void MuteAll()
    {
        if (SoundManager.soundManager is not { } sound)
        {
            return;
        }

        var musicOn = !(sound.sourceMusic?.Mute ?? true);
        var effectsOn = !(sound.sourceSfx?.Mute ?? true);
        var mute = musicOn || effectsOn;
        if (musicOn == mute)
        {
            sound.MuteMusic();
        }

        if (effectsOn == mute)
        {
            sound.MuteSfx();
        }
    }
}
