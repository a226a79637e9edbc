using LoopRail.Engine.Visuals;

namespace LoopRail.Rendering;

/// <summary>
/// The model of each kind of moving thing, made the first time the kind is seen, for the size it had
/// then; visuals of other sizes scale it. Kinds without a model of their own are plain blocks.
/// </summary>
public sealed class ModelShelf
{
    private readonly Dictionary<string, ToyModel> models = [];

    public ToyModel For(Visual v)
    {
        if (models.TryGetValue(v.Kind, out ToyModel? model))
            return model;
        model = v.Kind switch
        {
            "car" => CarShape.Build(v.Size),
            "driver" => FigureShape.Build(v.Size),
            "undercarriage" => UndercarriageShape.Build(v.Size),
            _ => BlockShape.Build(v.Size),
        };
        models.Add(v.Kind, model);
        return model;
    }
}
