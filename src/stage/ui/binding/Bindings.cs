using System.ComponentModel;
using System.Windows.Input;

namespace Stage;

internal interface IBindings
{
    void Attach(object? dataContext);
}

/// <summary>
/// Keeps a view's widgets in step with its view model. Whenever the view model reports any change, every lambda is read again and
/// the values that differ are applied, before the property's setter returns; so a lambda may combine any of its properties.
/// </summary>
public sealed class Bindings<TModel> : IBindings
    where TModel : class
{
    private readonly View view;
    private readonly List<Action<TModel>> refreshers = [];
    private readonly List<Func<TModel, Action?>> subscriptions = [];
    private Action? unsubscribe;
    private TModel? model;

    // Tells the values applied for an earlier view model from those of the present one.
    private int generation;

    internal Bindings(View view) => this.view = view;

    /// <summary>The general form: <paramref name="apply"/> runs now, and again whenever the value that is read changes.</summary>
    public Bindings<TModel> Value<T>(Func<TModel, T> read, Action<T> apply)
    {
        var (appliedFor, applied) = (-1, default(T));
        refreshers.Add(Refresh);
        if (model != null)
        {
            Run(Refresh, model);
        }

        return this;

        void Refresh(TModel source)
        {
            var value = read(source);
            if (appliedFor != generation || !EqualityComparer<T>.Default.Equals(value, applied))
            {
                (appliedFor, applied) = (generation, value);
                apply(value);
            }
        }
    }

    public Bindings<TModel> Text(Label label, Func<TModel, string?> read) => Value(read, text => label.Text = text);

    public Bindings<TModel> Text(Label label, Func<TModel, int> read) => Value(read, number => label.Text = number.ToString());

    public Bindings<TModel> Sprite(Image image, Func<TModel, Sprite?> read) => Value(read, sprite => image.Sprite = sprite);

    public Bindings<TModel> Color(Graphic graphic, Func<TModel, Color> read) => Value(read, color => graphic.Color = color);

    public Bindings<TModel> Fill(Image image, Func<TModel, float> read) => Value(read, amount => image.FillAmount = amount);

    public Bindings<TModel> Progress(Slider slider, Func<TModel, float> read) => Value(read, value => slider.Value = value);

    public Bindings<TModel> Active(Node node, Func<TModel, bool> read) => Value(read, node.SetActive);

    public Bindings<TModel> Active(Component widget, Func<TModel, bool> read) => Active(widget.Node, read);

    /// <summary>Of these nodes, only the one at the index is active.</summary>
    public Bindings<TModel> OneOf(IReadOnlyList<Node> nodes, Func<TModel, int> read) => Value(read, nodes.ShowOnly);

    /// <summary>Whether the whole view takes input.</summary>
    public Bindings<TModel> Interactable(Func<TModel, bool> read) => Value(read, value => view.Interactable = value);

    public Bindings<TModel> Interactable(Selectable control, Func<TModel, bool> read) => Value(read, value => control.Interactable = value);

    public Bindings<TModel> Alpha(Func<TModel, float> read) => Value(read, value => view.Alpha = value);

    /// <summary>Gives an inner view its own view model.</summary>
    public Bindings<TModel> Context(View inner, Func<TModel, object?> read) => Value(read, context => inner.DataContext = context);

    public Bindings<TModel> Click(Button button, Func<TModel, ICommand?> command, object? parameter = null) =>
        Command(button.Clicked, command, parameter);

    public Bindings<TModel> Command(Signal signal, Func<TModel, ICommand?> command, object? parameter = null) =>
        On(signal, source => Execute(command(source), parameter));

    /// <summary>The signal's value is the command's parameter.</summary>
    public Bindings<TModel> Command<T>(Signal<T> signal, Func<TModel, ICommand?> command) =>
        On(signal, (source, value) => Execute(command(source), value));

    public Bindings<TModel> On(Signal signal, Action<TModel> handle) => Subscribe(source =>
    {
        void Listener() => handle(source);
        signal.Add(Listener);
        return () => signal.Remove(Listener);
    });

    public Bindings<TModel> On<T>(Signal<T> signal, Action<TModel, T> handle) => Subscribe(source =>
    {
        void Listener(T value) => handle(source, value);
        signal.Add(Listener);
        return () => signal.Remove(Listener);
    });

    public Bindings<TModel> TwoWay(Toggle toggle, Func<TModel, bool> read, Action<TModel, bool> write) =>
        Value(read, toggle.SetSilently).On(toggle.Changed, write);

    public Bindings<TModel> TwoWay(TextField field, Func<TModel, string?> read, Action<TModel, string> write) =>
        Value(read, field.SetSilently).On(field.Changed, write);

    public Bindings<TModel> Request(Func<TModel, InteractionRequest> request, Action handle) => Request(request, _ => handle());

    public Bindings<TModel> Request(Func<TModel, InteractionRequest> request, Action<InteractionArgs> handle) => Subscribe(source =>
    {
        var raiser = request(source);
        raiser.Raised += handle;
        return () => raiser.Raised -= handle;
    });

    public Bindings<TModel> Request<T>(Func<TModel, InteractionRequest<T>> request, Action<T> handle) => Subscribe(source =>
    {
        var raiser = request(source);
        raiser.Raised += handle;
        return () => raiser.Raised -= handle;
    });

    /// <summary>Runs for each view model that the view gets; what it returns runs when the view lets go of that one.</summary>
    public Bindings<TModel> Subscribe(Func<TModel, Action?> subscribe)
    {
        subscriptions.Add(subscribe);
        unsubscribe += model == null ? null : subscribe(model);
        return this;
    }

    void IBindings.Attach(object? dataContext)
    {
        unsubscribe?.Invoke();
        unsubscribe = null;
        generation++;
        model = dataContext as TModel;
        if (model is not { } source)
        {
            return;
        }

        if (source is INotifyPropertyChanged observable)
        {
            observable.PropertyChanged += OnChanged;
            unsubscribe += () => observable.PropertyChanged -= OnChanged;
        }

        subscriptions.ForEach(subscribe => unsubscribe += subscribe(source));
        RefreshAll();
    }

    private static void Execute(ICommand? command, object? parameter)
    {
        if (command?.CanExecute(parameter) == true)
        {
            command.Execute(parameter);
        }
    }

    /// <summary>One faulty binding must not stop the others, nor the view model's setter.</summary>
    private static void Run(Action<TModel> refresh, TModel source)
    {
        try
        {
            refresh(source);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void OnChanged(object? sender, PropertyChangedEventArgs change) => RefreshAll();

    private void RefreshAll()
    {
        for (var i = 0; i < refreshers.Count && model != null; i++)
        {
            Run(refreshers[i], model);
        }
    }
}
