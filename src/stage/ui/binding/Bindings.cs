using System.Runtime.CompilerServices;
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
/// <remarks>
/// Each method hands its lambdas on as they are to a <see cref="BindingSet"/>, which calls them only with this set's view model, a
/// <typeparamref name="TModel"/>: so the set holds no list and makes no closure of its own over the view model's type.
/// </remarks>
public sealed class Bindings<TModel> : IBindings
    where TModel : class
{
    private readonly BindingSet set;

    internal Bindings(View view) => set = new BindingSet(view);

    /// <summary>The general form: <paramref name="apply"/> runs now, and again whenever the value that is read changes.</summary>
    public Bindings<TModel> Value<T>(Func<TModel, T> read, Action<T> apply)
    {
        set.Value(Taking(read), apply);
        return this;
    }

    public Bindings<TModel> Text(Label label, Func<TModel, string?> read)
    {
        set.Text(label, Taking(read));
        return this;
    }

    public Bindings<TModel> Text(Label label, Func<TModel, int> read)
    {
        set.Text(label, Taking(read));
        return this;
    }

    public Bindings<TModel> Sprite(Image image, Func<TModel, Sprite?> read)
    {
        set.Sprite(image, Taking(read));
        return this;
    }

    public Bindings<TModel> Color(Graphic graphic, Func<TModel, Color> read)
    {
        set.Color(graphic, Taking(read));
        return this;
    }

    public Bindings<TModel> Fill(Image image, Func<TModel, float> read)
    {
        set.Fill(image, Taking(read));
        return this;
    }

    public Bindings<TModel> Progress(Slider slider, Func<TModel, float> read)
    {
        set.Progress(slider, Taking(read));
        return this;
    }

    public Bindings<TModel> Active(Node node, Func<TModel, bool> read)
    {
        set.Active(node, Taking(read));
        return this;
    }

    public Bindings<TModel> Active(Component widget, Func<TModel, bool> read) => Active(widget.Node, read);

    /// <summary>Of these nodes, only the one at the index is active.</summary>
    public Bindings<TModel> OneOf(IReadOnlyList<Node> nodes, Func<TModel, int> read)
    {
        set.OneOf(nodes, Taking(read));
        return this;
    }

    /// <summary>Whether the whole view takes input.</summary>
    public Bindings<TModel> Interactable(Func<TModel, bool> read)
    {
        set.Interactable(Taking(read));
        return this;
    }

    public Bindings<TModel> Interactable(Selectable control, Func<TModel, bool> read)
    {
        set.Interactable(control, Taking(read));
        return this;
    }

    public Bindings<TModel> Alpha(Func<TModel, float> read)
    {
        set.Alpha(Taking(read));
        return this;
    }

    /// <summary>Gives an inner view its own view model.</summary>
    public Bindings<TModel> Context(View inner, Func<TModel, object?> read)
    {
        set.Context(inner, Taking(read));
        return this;
    }

    public Bindings<TModel> Click(Button button, Func<TModel, ICommand?> command, object? parameter = null) =>
        Command(button.Clicked, command, parameter);

    public Bindings<TModel> Command(Signal signal, Func<TModel, ICommand?> command, object? parameter = null)
    {
        set.Command(signal, Taking(command), parameter);
        return this;
    }

    /// <summary>The signal's value is the command's parameter.</summary>
    public Bindings<TModel> Command<T>(Signal<T> signal, Func<TModel, ICommand?> command)
    {
        set.Command(signal, Taking(command));
        return this;
    }

    public Bindings<TModel> On(Signal signal, Action<TModel> handle)
    {
        set.On(signal, Unsafe.As<Action<object>>(handle));
        return this;
    }

    public Bindings<TModel> On<T>(Signal<T> signal, Action<TModel, T> handle)
    {
        set.On(signal, Unsafe.As<Action<object, T>>(handle));
        return this;
    }

    public Bindings<TModel> TwoWay(Toggle toggle, Func<TModel, bool> read, Action<TModel, bool> write)
    {
        set.TwoWay(toggle, Taking(read), Unsafe.As<Action<object, bool>>(write));
        return this;
    }

    public Bindings<TModel> TwoWay(TextField field, Func<TModel, string?> read, Action<TModel, string> write)
    {
        set.TwoWay(field, Taking(read), Unsafe.As<Action<object, string>>(write));
        return this;
    }

    public Bindings<TModel> Request(Func<TModel, InteractionRequest> request, Action handle)
    {
        set.Request(Taking(request), handle);
        return this;
    }

    public Bindings<TModel> Request(Func<TModel, InteractionRequest> request, Action<InteractionArgs> handle)
    {
        set.Request(Taking(request), handle);
        return this;
    }

    public Bindings<TModel> Request<T>(Func<TModel, InteractionRequest<T>> request, Action<T> handle)
    {
        set.Request(Taking(request), handle);
        return this;
    }

    /// <summary>Runs for each view model that the view gets; what it returns runs when the view lets go of that one.</summary>
    public Bindings<TModel> Subscribe(Func<TModel, Action?> subscribe)
    {
        set.Subscribe(Taking(subscribe));
        return this;
    }

    void IBindings.Attach(object? dataContext) => set.Attach(dataContext as TModel);

    /// <summary>
    /// The same delegate, typed to take any object: the set calls it only with a <typeparamref name="TModel"/>, which is all that a
    /// delegate's call needs of its argument.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Func<object, T> Taking<T>(Func<TModel, T> read) => Unsafe.As<Func<object, T>>(read);
}
