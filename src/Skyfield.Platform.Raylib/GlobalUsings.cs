// The game's own Image and Sound classes live in the global namespace; Raylib's are reached by these names.
global using RlImage = Raylib_cs.Image;
global using RlSound = Raylib_cs.Sound;
