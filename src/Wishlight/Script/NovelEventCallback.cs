namespace Wishlight.Script;

/// <summary>One game command: takes the command's attributes and gives the task that runs it.</summary>
public delegate Task NovelEventCallback(ZscAttributes attributes);

/// <summary>A handler without a result; used to name a handler in diagnostics.</summary>
public delegate void NovelCommand(ZscAttributes attributes);

/// <summary>A handler with a result; used to name a handler in diagnostics.</summary>
public delegate T NovelCommandT<out T>(ZscAttributes attributes);
