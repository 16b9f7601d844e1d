// Test classes run side by side, except those that open a window in this process or start the app on the
// display: they share the engine's screen, text and sound state and one display, so they are one collection,
// run one after another (OneWindowAtATime).
