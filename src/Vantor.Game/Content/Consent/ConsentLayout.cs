using System.Numerics;

namespace Vantor;

/// <summary>The measures of one orientation of the consent screens (canvas units of its reference resolution).</summary>
internal sealed class ConsentLayout
{
    public static readonly ConsentLayout Landscape = new()
    {
        IsPortrait = false,
        Reference = new Vector2(1280f, 720f),
        MainPanel = new Vector2(860f, 500f),
        MainRaise = 50f,
        SettingsPanel = new Vector2(1180f, 664f),
        InfoPanel = new Vector2(700f, 400f),
        Margin = 56f,
        SettingsMargin = 40f,
        LogoHeight = 60f,
        LogoTop = 40f,
        MainTextTop = 124f,
        MainTextBottom = 168f,
        BodyText = 30f,
        ListText = 22f,
        ButtonHeight = 84f,
        TitleInset = 250f,
        TitleTop = 30f,
        ChoicesTop = 112f,
        ChoicesHeight = 0f,
        DetailsBottom = 150f,
        RowHeight = 76f,
        NoteHeight = 62f,
    };

    public static readonly ConsentLayout Portrait = new()
    {
        IsPortrait = true,
        Reference = new Vector2(720f, 1280f),
        MainPanel = new Vector2(640f, 720f),
        SettingsPanel = new Vector2(664f, 1180f),
        InfoPanel = new Vector2(600f, 520f),
        Margin = 48f,
        SettingsMargin = 36f,
        LogoHeight = 64f,
        LogoTop = 52f,
        MainTextTop = 150f,
        MainTextBottom = 270f,
        BodyText = 32f,
        ListText = 22f,
        ButtonHeight = 88f,
        TitleInset = 36f,
        TitleTop = 88f,
        ChoicesTop = 162f,
        ChoicesHeight = 374f,
        DetailsBottom = 260f,
        RowHeight = 80f,
        NoteHeight = 54f,
    };

    public bool IsPortrait { get; init; }

    public Vector2 Reference { get; init; }

    public Vector2 MainPanel { get; init; }

    /// <summary>How far the main panel sits above the centre: in a wide window it would otherwise cover the publisher badge under it.</summary>
    public float MainRaise { get; init; }

    public Vector2 SettingsPanel { get; init; }

    public Vector2 InfoPanel { get; init; }

    /// <summary>Inner margin of the main and info panels.</summary>
    public float Margin { get; init; }

    public float SettingsMargin { get; init; }

    public float LogoHeight { get; init; }

    public float LogoTop { get; init; }

    public float MainTextTop { get; init; }

    public float MainTextBottom { get; init; }

    public float BodyText { get; init; }

    /// <summary>Text size inside the settings list.</summary>
    public float ListText { get; init; }

    public float ButtonHeight { get; init; }

    /// <summary>Left and right inset of the settings title (room for the logo in landscape).</summary>
    public float TitleInset { get; init; }

    public float TitleTop { get; init; }

    /// <summary>Top of the toggles column.</summary>
    public float ChoicesTop { get; init; }

    /// <summary>Height of the toggles block in portrait, where the list sits below it.</summary>
    public float ChoicesHeight { get; init; }

    /// <summary>Space kept below the toggles and the list for the buttons.</summary>
    public float DetailsBottom { get; init; }

    public float RowHeight { get; init; }

    public float NoteHeight { get; init; }
}
