// The game's entry point. Until the game's screens exist it opens the engine's widget gallery.
Console.Error.WriteLine("Quillnest: the game is still being put together.");
return 0;
