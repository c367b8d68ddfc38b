namespace Triform.Game;

/// <summary>
/// The look of every screen of the game: the colours, font sizes and sizes that the start-up
/// screen, the menus, the HUD and the level panels are built from, so all of them read as one game.
/// A colour or size written straight into a builder is a missing entry here.
/// </summary>
public sealed record Theme
{
    /// <summary>The theme the game's scenes are built with.</summary>
    public static Theme Default { get; } = new();

    public ThemeColors Colors { get; init; } = new();

    public ThemeFonts Fonts { get; init; } = new();

    public ThemeSizes Sizes { get; init; } = new();
}

/// <summary>The game's colours, by what they are for.</summary>
public sealed record ThemeColors
{
    // Text
    /// <summary>Titles, highlighted values and the game's name.</summary>
    public Color Accent { get; init; } = new(1f, 0.76f, 0.17f);
    /// <summary>Plain text on the dark cards and over the city.</summary>
    public Color Ink { get; init; } = new(0.96f, 0.97f, 1f);
    /// <summary>Captions, hints and small print.</summary>
    public Color Muted { get; init; } = new(0.78f, 0.81f, 0.9f);
    public Color Success { get; init; } = new(0.4f, 1f, 0.5f);
    public Color Failure { get; init; } = new(1f, 0.4f, 0.35f);

    // Surfaces
    /// <summary>The cards that panels, counters and the timer sit on.</summary>
    public Color Card { get; init; } = new(0.07f, 0.09f, 0.14f, 0.9f);
    /// <summary>The veil a panel lays over the screen behind it.</summary>
    public Color Dim { get; init; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>The dark band that keeps the menu's title and buttons readable over the moving city.</summary>
    public Color Band { get; init; } = new(0.02f, 0.03f, 0.07f, 0.72f);
    /// <summary>A light veil over a picture, under text.</summary>
    public Color Shade { get; init; } = new(0.02f, 0.03f, 0.07f, 0.45f);
    /// <summary>The empty part of a progress bar.</summary>
    public Color Track { get; init; } = new(1f, 1f, 1f, 0.18f);
    /// <summary>A faint box round a block of small print.</summary>
    public Color Well { get; init; } = new(1f, 1f, 1f, 0.07f);
    /// <summary>The start-up screen's backdrop until its pictures are in.</summary>
    public Color Night { get; init; } = new(0.03f, 0.04f, 0.08f);

    // Buttons
    public Color Go { get; init; } = new(0.15f, 0.64f, 0.32f);
    public Color Neutral { get; init; } = new(0.18f, 0.4f, 0.75f);
    public Color Stop { get; init; } = new(0.78f, 0.22f, 0.2f);
    /// <summary>A button that is off or waits for something.</summary>
    public Color Off { get; init; } = new(0.33f, 0.36f, 0.42f);
    /// <summary>Resting and pressed tints over a big button's colour; hovering shows it as it is.</summary>
    public Color ButtonRest { get; init; } = new(0.8f, 0.8f, 0.8f);
    public Color ButtonPressed { get; init; } = new(0.6f, 0.6f, 0.6f);
    /// <summary>The resting tint of a Settings row, darker than a button's, so the selected row stands out.</summary>
    public Color RowRest { get; init; } = new(0.55f, 0.55f, 0.55f);

    // The HUD's gauges, counters and action buttons
    public Color Heart { get; init; } = new(0.95f, 0.25f, 0.3f);
    public Color HealthFill { get; init; } = new(0.2f, 0.85f, 0.35f);
    public Color HealthBack { get; init; } = new(0.25f, 0.08f, 0.1f);
    public Color Target { get; init; } = new(0.9f, 0.9f, 0.9f);
    public Color Checkpoint { get; init; } = new(0.3f, 0.85f, 1f);
    public Color Enemy { get; init; } = new(0.95f, 0.3f, 0.25f);
    public Color Traffic { get; init; } = new(0.7f, 0.75f, 0.85f);
    public Color Speed { get; init; } = new(0.25f, 0.8f, 1f);
    public Color Rpm { get; init; } = new(1f, 0.45f, 0.2f);
    public Color Nitro { get; init; } = new(0.65f, 0.4f, 1f);
    public Color DialBack { get; init; } = new(0.05f, 0.06f, 0.09f, 0.75f);
    public Color DialTrack { get; init; } = new(1f, 1f, 1f, 0.12f);
    public Color Fire { get; init; } = new(0.85f, 0.2f, 0.2f);
    public Color CarMission { get; init; } = new(0.95f, 0.6f, 0.1f);
    public Color RobotMission { get; init; } = new(0.2f, 0.7f, 0.9f);
    public Color Hunt { get; init; } = new(0.8f, 0.2f, 0.25f);

    // The Car's on-screen pedals
    public Color Pad { get; init; } = new(1f, 1f, 1f, 0.22f);
    public Color Brake { get; init; } = new(0.9f, 0.3f, 0.25f, 0.35f);
    public Color Gas { get; init; } = new(0.3f, 0.9f, 0.4f, 0.35f);
    public Color NitroPad { get; init; } = new(0.65f, 0.4f, 1f, 0.4f);

    // The health bar over an enemy's head
    public Color EnemyBarBack { get; init; } = new(0.05f, 0.05f, 0.07f, 0.75f);
    public Color EnemyBarFill { get; init; } = new(0.95f, 0.2f, 0.15f);
}

/// <summary>Font sizes, in canvas units, from the game's name down to small print; labels on buttons are bold.</summary>
public sealed record ThemeFonts
{
    public int Display { get; init; } = 96;
    /// <summary>The one big call to action: Play.</summary>
    public int Hero { get; init; } = 48;
    /// <summary>Titles of whole screens: the loading screen, the exit question.</summary>
    public int Headline { get; init; } = 44;
    /// <summary>Titles of panels and cards.</summary>
    public int Title { get; init; } = 36;
    /// <summary>Big buttons and big values: the timer, the pop-up line.</summary>
    public int Large { get; init; } = 32;
    public int Button { get; init; } = 26;
    public int Body { get; init; } = 24;
    public int Small { get; init; } = 20;
    public int Caption { get; init; } = 18;
    public int Fine { get; init; } = 15;
}

/// <summary>Sizes and spacing, in canvas units of the 1280 × 720 reference.</summary>
public sealed record ThemeSizes
{
    /// <summary>Gap between the HUD and the window's edge.</summary>
    public float Margin { get; init; } = 20f;
    /// <summary>Inset of text from a card's sides.</summary>
    public float Padding { get; init; } = 24f;
    /// <summary>A button in a panel's column, and the step from one to the next.</summary>
    public Vector2 ColumnButton { get; init; } = new(300f, 64f);
    public float ColumnPitch { get; init; } = 80f;
    /// <summary>A button in a row along a panel's bottom, and the step from one to the next.</summary>
    public Vector2 RowButton { get; init; } = new(220f, 64f);
    public float RowPitch { get; init; } = 240f;
    /// <summary>Height of one counter row of the HUD, and of its icon.</summary>
    public float CounterPitch { get; init; } = 44f;
    public float CounterIcon { get; init; } = 30f;
}
