using System.ComponentModel;
using System.Windows.Input;

namespace Stage;

/// <summary>
/// What a <see cref="Bindings{TModel}"/> keeps and does, for a view model of any type. Each read and handler here is one that the
/// typed set was given over its view model's type, and it is only ever called with the view model that this set is attached to,
/// which the typed set has checked is of that type. Kept apart from the typed set, whose every kind of view model would otherwise
/// cost the runtime its own copy of each list and closure here: some twenty types, for as long as the game runs.
/// </summary>
internal sealed class BindingSet(View view)
{
    private readonly List<Action<object>> refreshers = [];
    private readonly List<Func<object, Action?>> subscriptions = [];
    private Action? unsubscribe;
    private object? model;

    // Tells the values applied for an earlier view model from those of the present one.
    private int generation;

    public void Value<T>(Func<object, T> read, Action<T> apply)
    {
        var (appliedFor, applied) = (-1, default(T));
        refreshers.Add(Refresh);
        if (model != null)
        {
            Run(Refresh, model);
        }

        void Refresh(object source)
        {
            var value = read(source);
            if (appliedFor != generation || !EqualityComparer<T>.Default.Equals(value, applied))
            {
                (appliedFor, applied) = (generation, value);
                apply(value);
            }
        }
    }

    public void Text(Label label, Func<object, string?> read) => Value(read, text => label.Text = text);

    public void Text(Label label, Func<object, int> read) => Value(read, number => label.Text = number.ToString());

    public void Sprite(Image image, Func<object, Sprite?> read) => Value(read, sprite => image.Sprite = sprite);

    public void Color(Graphic graphic, Func<object, Color> read) => Value(read, color => graphic.Color = color);

    public void Fill(Image image, Func<object, float> read) => Value(read, amount => image.FillAmount = amount);

    public void Progress(Slider slider, Func<object, float> read) => Value(read, value => slider.Value = value);

    public void Active(Node node, Func<object, bool> read) => Value(read, node.SetActive);

    public void OneOf(IReadOnlyList<Node> nodes, Func<object, int> read) => Value(read, nodes.ShowOnly);

    public void Interactable(Func<object, bool> read) => Value(read, value => view.Interactable = value);

    public void Interactable(Selectable control, Func<object, bool> read) => Value(read, value => control.Interactable = value);

    public void Alpha(Func<object, float> read) => Value(read, value => view.Alpha = value);

    public void Context(View inner, Func<object, object?> read) => Value(read, context => inner.DataContext = context);

    public void Command(Signal signal, Func<object, ICommand?> command, object? parameter) =>
        On(signal, source => Execute(command(source), parameter));

    public void Command<T>(Signal<T> signal, Func<object, ICommand?> command) =>
        On(signal, (source, value) => Execute(command(source), value));

    public void On(Signal signal, Action<object> handle) => Add(source =>
    {
        void Listener() => handle(source);
        signal.Add(Listener);
        return () => signal.Remove(Listener);
    });

    public void On<T>(Signal<T> signal, Action<object, T> handle) => Add(source =>
    {
        void Listener(T value) => handle(source, value);
        signal.Add(Listener);
        return () => signal.Remove(Listener);
    });

    public void TwoWay(Toggle toggle, Func<object, bool> read, Action<object, bool> write)
    {
        Value(read, toggle.SetSilently);
        On(toggle.Changed, write);
    }

    public void TwoWay(TextField field, Func<object, string?> read, Action<object, string> write)
    {
        Value(read, field.SetSilently);
        On(field.Changed, write);
    }

    public void Request(Func<object, InteractionRequest> request, Action handle) => Request(request, _ => handle());

    public void Request(Func<object, InteractionRequest> request, Action<InteractionArgs> handle) => Add(source =>
    {
        var raiser = request(source);
        raiser.Raised += handle;
        return () => raiser.Raised -= handle;
    });

    public void Request<T>(Func<object, InteractionRequest<T>> request, Action<T> handle) => Add(source =>
    {
        var raiser = request(source);
        raiser.Raised += handle;
        return () => raiser.Raised -= handle;
    });

    /// <param name="subscribe">The caller's own, held in a closure of this set: a list's array would refuse the delegate of another type.</param>
    public void Subscribe(Func<object, Action?> subscribe) => Add(source => subscribe(source));

    /// <param name="source">The view model, of the type that every read and handler of this set takes; or null.</param>
    public void Attach(object? source)
    {
        unsubscribe?.Invoke();
        unsubscribe = null;
        generation++;
        model = source;
        if (source is null)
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

    private void Add(Func<object, Action?> subscribe)
    {
        subscriptions.Add(subscribe);
        unsubscribe += model == null ? null : subscribe(model);
    }

    private static void Execute(ICommand? command, object? parameter)
    {
        if (command?.CanExecute(parameter) == true)
        {
            command.Execute(parameter);
        }
    }

    /// <summary>One faulty binding must not stop the others, nor the view model's setter.</summary>
    private static void Run(Action<object> refresh, object source)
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
