// Placeholder entry point so the game project builds; the host replaces it.
return 0;
