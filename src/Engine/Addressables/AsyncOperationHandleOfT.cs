namespace Quorvel.Engine.Addressables;

/// <summary>An addressable operation whose result is a <typeparamref name="T"/>.</summary>
public sealed class AsyncOperationHandle<T> : AsyncOperationHandle
{
    private T? _result;

    /// <summary>Raised once when the operation ends (at once when subscribing after the end).</summary>
    public event Action<AsyncOperationHandle<T>>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    private event Action<AsyncOperationHandle<T>>? _completed;

    /// <summary>The result; default until success and after a failure.</summary>
    public T? Result => Status == AsyncOperationStatus.Succeeded ? _result : default;

    /// <inheritdoc />
    public override object? ResultObject => Result;

    internal void Succeed(T result)
    {
        _result = result;
        if (MarkDone(AsyncOperationStatus.Succeeded, null))
        {
            Raise();
        }
    }

    internal void Fail(string error)
    {
        if (MarkDone(AsyncOperationStatus.Failed, error))
        {
            Raise();
        }
    }

    private void Raise()
    {
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}
