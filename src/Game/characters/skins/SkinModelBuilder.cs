using System.Text.Json;
using Peekaboo.Host.Animation;
using Peekaboo.Host.Core;

namespace Project.Development.CharacterScripts;

/// <summary>
/// Builds skin models from the "model" descriptions of skins.json, every model running the same
/// state machine. Plug <see cref="Build"/> into <c>ContentBuilders.SkinModel</c>.
/// </summary>
public sealed class SkinModelBuilder
{
    public SkinModelBuilder(AnimatorController stateMachine) => StateMachine = stateMachine;

    public AnimatorController StateMachine { get; }

    /// <summary>The model of the skin <paramref name="name"/>; a bad description throws <see cref="InvalidDataException"/> naming the key.</summary>
    public ObjectTemplate Build(string name, JsonElement model) => SkinModel.Build(name, SkinLookReader.Read(model), StateMachine);
}
