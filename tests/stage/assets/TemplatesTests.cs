namespace Stage.Tests;

public class TemplatesTests
{
    /// <summary>
    /// Sets read on another thread are entered only when asked, in the order of their names, so that the same path is won by the same
    /// set whichever thread read them; an assembly is entered once.
    /// </summary>
    [Fact]
    public void ReadSetsAreEnteredOnceInTheOrderOfTheirNames()
    {
        var assembly = typeof(TemplatesTests).Assembly;
        var read = Task.Run(() => Templates.Read(assembly)).GetAwaiter().GetResult();

        Assert.Equal(["read-test/shared", "read-test/shared", "read-test/first"], read.Select(template => template.Path));
        Assert.Null(Templates.Find("read-test/first"));

        Templates.Enter(assembly, read);
        Templates.Enter(assembly, [new Template("read-test/first", _ => { })]);

        Assert.Same(read[1], Templates.Find("read-test/shared"));
        Assert.Same(read[2], Templates.Find("read-test/first"));
        Assert.Empty(Templates.Read(assembly));
    }

    private sealed class AReadTestSet : ITemplateSet
    {
        public void Register() => Templates.Register("read-test/shared", _ => { });
    }

    private sealed class BReadTestSet : ITemplateSet
    {
        public void Register()
        {
            Templates.Register("read-test/shared", _ => { });
            Templates.Register("read-test/first", _ => { });
        }
    }
}
