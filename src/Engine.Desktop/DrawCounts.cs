namespace Engine.Desktop;

/// <summary>What a run's drawing did, counted for tests that check a shortcut was taken and not only that the picture is right.</summary>
/// <param name="UiLayerRenders">Pictures of still canvases made or remade.</param>
/// <param name="UiLayerShows">Times such a picture was shown instead of drawing its canvases.</param>
/// <param name="SolidFills">Opaque middles of sprites filled as clears (see <see cref="SolidFill"/>).</param>
/// <param name="HiddenViewFrames">Frames whose cameras' views were left out, the UI covering the whole screen.</param>
internal readonly record struct DrawCounts(int UiLayerRenders, int UiLayerShows, int SolidFills, int HiddenViewFrames);
