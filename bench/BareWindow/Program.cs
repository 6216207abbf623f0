using Raylib_cs;

// Opens a window of the app's size, presents one cleared frame and closes: what any Raylib-cs app pays
// before its first picture. The app's start-up is measured against this (see bench/README.md).
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "bare window");
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
