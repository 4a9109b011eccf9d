namespace Wishlight.Framework.Flow;

/// <summary>Called each frame of a timed loop with the progress from 0 to 1.</summary>
public delegate void EachFuncTimeNrm(float nrm);

/// <summary>Called each frame of a timed loop with the elapsed and the total time.</summary>
public delegate void EachFuncTimeMax(float time, float time_max);

/// <summary>Called each frame of a timed loop with the elapsed time.</summary>
public delegate void EachFuncTime(float time);

/// <summary>A condition tested once per frame.</summary>
public delegate bool EachFuncCondition();

/// <summary>A condition tested once per frame, with no time limit.</summary>
public delegate bool BoolCondition();
