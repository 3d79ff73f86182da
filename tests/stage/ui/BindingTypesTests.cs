using System.ComponentModel;
using System.Reflection;
using System.Windows.Input;
using static Stage.Ui;

namespace Stage.Tests;

/// <summary>
/// Each window has a view model of its own type, and whatever the runtime makes for a type it keeps for the whole game. The typed
/// set of bindings hands its lambdas to one set for all kinds of view model, so that a new kind costs the set's own type alone.
/// </summary>
public sealed class BindingTypesTests : UiFixture
{
    [Fact]
    public void TheTypedSetHoldsNoListAndMakesNoClosureOverItsViewModel()
    {
        var typed = typeof(Bindings<>);

        Assert.Empty(typed.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic));
        Assert.All(
            typed.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic),
            field => Assert.False(field.FieldType.ContainsGenericParameters, field.Name));
    }

    /// <summary>Every kind of binding calls the view model's own lambdas with the view model, and moves with it to the next.</summary>
    [Fact]
    public void EveryKindOfBindingReachesItsViewModelAndMovesToTheNext()
    {
        var (old, next) = (new Model { Title = "old" }, new Model { Title = "next", On = true });
        var (view, toggle, button) = (Box(400, 400).Add(new View()), Box(100, 100).Add(new Toggle()), Box(100, 100).AsButton());
        view.Node.With(Label("", 40).Out(out var label), Label("", 40).Out(out var count), Row(10, button, toggle).Node);
        var (shares, subscribed, released) = (new List<float>(), new List<Model>(), 0);
        view.DataContext = old;
        view.Bind<Model>()
            .Text(label, vm => vm.Title).Text(count, vm => vm.Count).Active(count, vm => vm.Count >= 0)
            .Value(vm => vm.Share, shares.Add).TwoWay(toggle, vm => vm.On, (vm, on) => vm.On = on).Command(toggle.Changed, vm => vm.Go)
            .On(button.Clicked, vm => vm.Count++).On(toggle.Changed, (vm, on) => vm.Flips++).Request(vm => vm.Ask, () => old.Asked++)
            .Subscribe(vm =>
            {
                subscribed.Add(vm);
                return () => released++;
            });
        Show(view.Node);

        Host.Tap(button);
        Host.Tap(toggle);
        old.Ask.Raise();
        Assert.Equal(("old", "1", true, 1, 1, 1), (label.Text, count.Text, old.On, old.Flips, old.Asked, old.Went));

        view.DataContext = next;
        Host.Tap(toggle);
        old.Title = "gone";
        Assert.Equal(("next", "0", false, 1, 1), (label.Text, count.Text, next.On, next.Flips, next.Went));
        Assert.Equal([old, next], subscribed);
        Assert.Equal(1, released);
        Assert.Equal([1f, 1f], shares);
    }

    private sealed class Model : INotifyPropertyChanged
    {
        public event PropertyChangedEventHandler? PropertyChanged;

        public InteractionRequest Ask { get; } = new();

        public ICommand Go => new Command(this);

        public int Went { get; set; }

        public int Asked { get; set; }

        public int Flips { get; set; }

        public int Count
        {
            get;
            set => Set(ref field, value);
        }

        public float Share => 1;

        public bool On { get; set; }

        public string Title
        {
            get;
            set => Set(ref field, value);
        } = "";

        private void Set<T>(ref T field, T value)
        {
            field = value;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(null));
        }
    }

    private sealed class Command(Model model) : ICommand
    {
        public event EventHandler? CanExecuteChanged { add { } remove { } }

        public bool CanExecute(object? parameter) => parameter is bool;

        public void Execute(object? parameter) => model.Went++;
    }
}
