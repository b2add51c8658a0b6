using Raylib_cs;
using static Raylib_cs.Raylib;

// Opens a window of the game's size, presents one cleared frame and exits: what any Raylib
// program pays before its first frame, the floor the game's own start is measured against.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow);
InitWindow(540, 960, "bare window");
if (!IsWindowReady()) return 1;
SetTargetFPS(60);
BeginDrawing();
ClearBackground(new Color(24, 28, 36, 255));
EndDrawing();
CloseWindow();
return 0;
