using System.Reflection;
using System.Reflection.Emit;

namespace Brightmoor.Tests;

/// <summary>The layouts of an assembly outside the game join the game's, and none of them may take a window that already has one.</summary>
public sealed class WindowTemplatesTests
{
    [Fact]
    public void AnAssemblyThatLaysOutAWindowOfTheGamesIsRefusedNamingBoth()
    {
        var taken = WindowTemplates.PathOf(UIWindowNameType.HintWindow);
        var error = Assert.Throws<InvalidOperationException>(() => WindowTemplates.Include(LayingOut(UIWindowNameType.HintWindow)));

        Assert.Equal($"SecondHint lays out HintWindow at {taken}, which HintWindow lays out already.", error.Message);
        Assert.Same(typeof(HintWindow), WindowTemplates.ClassAt(taken));
    }

    /// <summary>An assembly of one class, SecondHint, whose static method lays out the window type as a hint dialog.</summary>
    private static AssemblyBuilder LayingOut(UIWindowNameType type)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName($"LayingOut{type}"), AssemblyBuilderAccess.Run);
        var holder = assembly.DefineDynamicModule("layouts").DefineType("SecondHint", TypeAttributes.Public | TypeAttributes.Sealed);
        var layout = holder.DefineMethod("Layout", MethodAttributes.Private | MethodAttributes.Static, typeof(Node), [typeof(HintWindow)]);
        var body = layout.GetILGenerator();
        body.Emit(OpCodes.Ldnull);
        body.Emit(OpCodes.Ret);
        var attribute = typeof(WindowTemplateAttribute<HintWindow>).GetConstructors().Single();
        layout.SetCustomAttribute(new CustomAttributeBuilder(attribute, [type, "", Theme.Normal]));
        holder.CreateType();
        return assembly;
    }
}
