namespace Wishlight.Framework.App;

/// <summary>Platform achievements. Unlike the sound, music and effect ids, "none" here is one past Size.</summary>
public enum eAchievement
{
    SCENARIO_STAGE1,
    SCENARIO_STAGE2,
    SCENARIO_STAGE3,
    SCENARIO_END_SLEEP,
    SCENARIO_END_GOOD,
    COLLECTION_COMPLETE,
    TOSS_PET_BOTTLE,
    PUSH_INTERPHONE,
    PIGEON_RUNAWAY,
    GIVE_MANJU_TO_MAN,
    DINOSAUR_WEIRED,
    STARE_BALL_COASTER,
    TEA_WITH_KETTLE,
    TOSS_TOILET_PAPER_EMPTY,
    Size,
    Non,
}
