using Xunit;

namespace HandyHouse.Platform.Desktop.Tests.Render;

/// <summary>The tests that open the hidden GL window: the window library has one window and one
/// context for the process, so two such tests at once would share and corrupt them.</summary>
[CollectionDefinition(nameof(HiddenWindowCollection), DisableParallelization = true)]
public sealed class HiddenWindowCollection;
