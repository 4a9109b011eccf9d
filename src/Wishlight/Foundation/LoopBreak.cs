namespace Wishlight.Foundation;

/// <summary>One step of a bounded loop; true asks the loop to stop.</summary>
public delegate bool LoopBreak();
