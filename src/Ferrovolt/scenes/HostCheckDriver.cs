/*
 * Animates the host check scene and answers its input. HostCheckScene fills the properties and
 * binds OnButtonClicked to the button; Start then writes the counters and starts the sound, and
 * Update recomputes motion from the scaled clock. Apart from the orbs, which default to an empty
 * list, parts left null are skipped.
 */
using System.Globalization;
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>
/// Keeps the first scene moving: orbs circle with their trails, the star turns, the bar rises and
/// falls, the button counts its clicks with a sound and a burst of sparks, and the footer counts
/// presses of the back key.
/// </summary>
public sealed class HostCheckDriver : Component
{
    private int clicks;
    private int backPresses;
    /// <summary>
    /// No rounded percentage can be -1, so the first Update with a label present writes its text.
    /// </summary>
    private int shownPercent = -1;

    public IReadOnlyList<SceneObject> Orbs { get; set; } = [];

    /// <summary>World point the orbs circle around.</summary>
    public Vector2 OrbitCentre { get; set; }

    public SceneObject? Star { get; set; }

    public UiBar? Bar { get; set; }

    public UiText? BarLabel { get; set; }

    public UiText? ButtonLabel { get; set; }

    public UiText? Footer { get; set; }

    public ParticleEmitter? Burst { get; set; }

    public AudioSource? Sound { get; set; }

    public bool Spanish { get; set; }

    public int Clicks => clicks;

    protected override void Start()
    {
        // The labels are created empty, so this puts the zero counts on screen; Spanish must be
        // set before this runs.
        ShowClicks();
        ShowBackPresses();
        Sound?.Play();
    }

    protected override void Update()
    {
        var t = (float)Time.ScaledTime;
        for (var i = 0; i < Orbs.Count; i++)
        {
            // Orbs start a third of a turn apart and outer ones turn faster: rates are 1.1, 1.45
            // and 1.8 radians per second for the first three. Radii of 2.2, 2.8 and 3.4 are then
            // stretched into ellipses, so the first orb reaches 2.86 sideways and 1.21 vertically.
            var phase = t * (1.1f + (0.35f * i)) + (i * MathF.Tau / 3f);
            var radius = 2.2f + (0.6f * i);
            Orbs[i].Position = new Vector3(OrbitCentre.X + (MathF.Cos(phase) * radius * 1.3f), OrbitCentre.Y + (MathF.Sin(phase) * radius * 0.55f), 0f);
        }

        if (Star is not null)
        {
            Star.LocalRotation = -40f * t;
            var pulse = 1f + (0.08f * MathF.Sin(t * 3f));
            Star.LocalScale = new Vector3(pulse, pulse, 1f);
        }

        if (Bar is not null)
        {
            // The sine is mapped from -1..1 to 0..1, giving 0 to 100 percent. The label is
            // rewritten only when the whole percentage changes, which avoids building a string on
            // every update.
            Bar.NormalizedValue = 0.5f + (0.5f * MathF.Sin(t * 1.3f));
            var percent = (int)MathF.Round(Bar.NormalizedValue * 100f);
            if (percent != shownPercent && BarLabel is not null)
            {
                shownPercent = percent;
                BarLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{(Spanish ? "Carga" : "Charge")}: {percent} %");
            }
        }

        if (Input.BackPressed)
        {
            backPresses++;
            ShowBackPresses();
        }
    }

    /// <summary>What the button does.</summary>
    public void OnButtonClicked()
    {
        clicks++;
        ShowClicks();
        Sound?.PlayOneShot(HostCheckArt.CLICK, 0.9f);
        Burst?.Emit(28);
    }

    private void ShowClicks()
    {
        if (ButtonLabel is not null)
        {
            ButtonLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{(Spanish ? "Pulsaciones" : "Clicks")}: {clicks}");
        }
    }

    private void ShowBackPresses()
    {
        if (Footer is not null)
        {
            Footer.Text = Spanish
                ? string.Create(CultureInfo.InvariantCulture, $"Esc: atrás ({backPresses}) · F11: pantalla completa")
                : string.Create(CultureInfo.InvariantCulture, $"Esc: back ({backPresses}) · F11: full screen");
        }
    }
}
