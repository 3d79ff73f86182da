namespace EliminateModule;

/// <summary>The mover's node, which the session makes once for each level.</summary>
public sealed class MoverTemplate : ITemplateSet
{
    public void Register() => Templates.Register(EliminateConstant.FUNCTION_MOVER, root => root.Add<EliminateMove>());
}
