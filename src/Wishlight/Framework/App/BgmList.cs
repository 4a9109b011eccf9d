namespace Wishlight.Framework.App;

/// <summary>
/// Music pieces, the keys of "Table/BgmTable". Scripts and stage data name them by member name:
/// renaming a member breaks them.
/// </summary>
public enum BgmList
{
    Non = -1,
    alone = 0,
    apartmentStairs,
    countryside,
    ed,
    edSleep,
    girl2,
    girl3,
    girl,
    girlSad,
    home,
    homeSilent,
    light,
    living,
    moon,
    moonBack,
    museum,
    museumAnnex,
    museumHall,
    museumToAnnex,
    op,
    platform,
    play,
    seaside,
    silence,
    silentroom,
    silentroomGood,
    station,
    street,
    ticketgate,
    title,
    train,
    trainStop,
    Size,
}
