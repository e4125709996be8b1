using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>What <see cref="UiBuilder.ModalPanel"/> makes: the shade at the root, the box on it, and the root's modal layer.</summary>
public readonly record struct ModalPanelParts(SceneObject Root, SceneObject Box, ModalLayer Layer);
