namespace Wishlight.Framework.App;

/// <summary>The game-wide table of fixed values. Nothing changes them at run time.</summary>
public class Cons
{
    // Save, grid, scale and walking.
    public const int cSaveDataVersion = 2;
    public const float cGridWidth = 1.0f;
    public const float cGridLength = 1.0f;
    public const float cInvGridWidth = 1.0f;
    public const float cPixelPerUnit = 32.0f;
    public const float cInvPixelPerUnit = 1.0f / 32.0f;
    public const float cDemoDefaultWalkSpeed = 20.0f;

    // Physics layers (0 to 31) and masks (bit n for layer n).
    public const int cLayerIgnoreRayCast = 2;
    public const int cLayerUi = 5;
    /// <summary>Marks "no UI layer"; never a real layer.</summary>
    public const int cLayerUiDisable = -88888;
    public const int cLayerFront = 9;
    public const int cLayerCenter = 10;
    public const int cLayerBack = 11;
    public const int cLayerDefault = 0;
    public const int cLayerVolumeLight = 8;
    public const int cLayerBlackLight = 17;
    /// <summary>Lights drawn into the level camera's light buffer while it is on (drawn over the scene while it is off).</summary>
    public const int cLayerLight = 18;
    public const int cLayerLamp = 13;
    public const int cLayerStageAll = 14;
    public const int cLayerGrabObject = 15;
    public const int cMoyamoyaBaseObject = 20;
    public const int cIsLockOnHoldableObject = 21;
    public const int cLayerMaskLampHit = (1 << cLayerVolumeLight) | (1 << cLayerLamp);
    public const int cLayerMaskBlackLightHit = 1 << cLayerBlackLight;

    // Audio and UI.
    public const int cDefaultVolumeBgm = 80;
    public const int cDefaultVolumeSe = 80;
    public const SeList cSeSubmit = SeList.Submit;
    public const SeList cSeCancel = SeList.Cancel;
    public const SeList cSeSelect = SeList.Select;
    public const SeList cSeSuccess = SeList.Non;
    public const SeList cSeDisable = SeList.Disable;
    /// <summary>Half height of the 960 by 540 reference canvas.</summary>
    public const float cUiHeight0 = 270.0f;
    /// <summary>Half width of the reference canvas.</summary>
    public const float cUiWidth0 = 480.0f;
    public const float cAspect0 = 16.0f / 9.0f;
    /// <summary>0xRRGGBBAA: red 219, green 231, blue 241, opaque.</summary>
    public static readonly uint cUiColorEnable = 0xDBE7F1FF;
    /// <summary>0xRRGGBBAA: the enabled colour at half alpha.</summary>
    public static readonly uint cUiColorDisable = 0xDBE7F180;
    /// <summary>Read as 0xRRGGBB (the top byte is ignored): the keyword colour "#FFB860".</summary>
    public static readonly uint cColorKeyWord = 0xFFFFB860;
    public const float cWipeInTimeStageInterval = 5.0f;
    public const float cWipeKeepTimeStageInterval = 2.0f;
    public const int cBrightnessMax = 10;
    public const string cUiTxt = "MainMessage";
    public const string cMonologueCommon = "Monologue/Common";
    public const string cMonologueSeaside = "Monologue/Seaside";
    public const string cMonologueStation = "Monologue/Station";
    public const string cMonologueMuseum = "Monologue/Museum";
    public const string cMonologueHouse = "Monologue/House";

    // Language, levels, platform and web addresses.
    public const eLanguage cDeveloperLanguage = eLanguage.ja;
    public const eLanguage cDefaultLanguage = eLanguage.ja;
    /// <summary>Locale code of each <see cref="eLanguage"/>, indexed by its value.</summary>
    public static readonly string[] cLangCode = { "ja", "en", "zh-CN", "zh-TW", "fr", "ru", "es", "pt-BR", "ko", "tr" };
    public const int cFrameRateDefault = 60;
    public const ePlatform cPlatform = ePlatform.Android;
    public const string cAppLandingUrl = "https://wishlight.example/";
    public const string cMakerHomeUrl = "https://wishlight.example/makers/";
    /// <summary>Scene name of each level, indexed by <see cref="eProductLevelIdx"/>.</summary>
    public static readonly string[] cProductLevels = { "Opening", "Seaside", "Station", "Museum", "House" };
    public const int cPlayLevelStartIdx = 1;
    public const int cPlayLevelNum = 4;

    // Input groups, devices and actions of the map "Main".
    public const string cInputGroupGamepad = "Gamepad";
    public const string cInputGroupKeyboard = "Keyboard";
    public const string cDeviceKeyboard = "Keyboard";
    public const string cDeviceGamepad = "Gamepad";
    public const string cSubmit = "Submit";
    public const string cCancel = "Cancel";
    public const string cDoAction = "DoAction";
    public const string cCancelAction = "CancelAction";
    public const string cCollection = "Collection";
    public const string cPause = "Pause";
    public const string cHorizontal = "Horizontal";
    public const string cVertical = "Vertical";

    /// <summary>Actions whose keyboard bindings may be exchanged during a rebinding.</summary>
    public static readonly IReadOnlySet<string> cRebindableActionPathsKeyboard =
        new HashSet<string>(StringComparer.Ordinal) { cHorizontal, cVertical, cDoAction, cCancelAction, cCollection };

    /// <summary>Actions whose pad bindings may be exchanged during a rebinding.</summary>
    public static readonly IReadOnlySet<string> cRebindableActionPathsGamepad =
        new HashSet<string>(StringComparer.Ordinal) { cDoAction, cCancelAction, cCollection, cPause };

    /// <summary>The 57 keyboard controls a rebinding accepts, in panel order; a new sequence on each read.</summary>
    public static IEnumerable<string> cUsableKeys
    {
        get
        {
            for (char c = 'a'; c <= 'z'; c++)
                yield return c.ToString();
            for (char c = '0'; c <= '9'; c++)
                yield return c.ToString();
            foreach (var name in sUsableOtherKeys)
                yield return name;
        }
    }

    /// <summary>The 8 pad controls a rebinding accepts, in panel order; a new sequence on each read.</summary>
    public static IEnumerable<string> cUsablePadButtons
    {
        get
        {
            foreach (var name in sUsablePadButtons)
                yield return name;
        }
    }

    static readonly string[] sUsableOtherKeys =
    {
        "minus", "equals", "enter", "leftBracket", "rightBracket", "semicolon", "quote", "slash", "backslash",
        "comma", "period", "upArrow", "downArrow", "leftArrow", "rightArrow", "space", "tab",
        "leftShift", "leftCtrl", "rightShift", "rightCtrl",
    };

    static readonly string[] sUsablePadButtons =
    {
        "buttonEast", "buttonWest", "buttonSouth", "buttonNorth", "rightShoulder", "leftShoulder", "rightTrigger", "leftTrigger",
    };
}
