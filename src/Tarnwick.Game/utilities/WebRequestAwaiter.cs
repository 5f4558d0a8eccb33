using System.Runtime.CompilerServices;

namespace Tarnwick;

/// <summary>
/// Makes pending work awaitable on the main thread: the code after the await resumes in the next frame's
/// <see cref="DelayGame"/> run once <see cref="Operation"/> has completed, whichever thread completed it.
/// </summary>
public sealed class WebRequestAwaiter<T> : INotifyCompletion
{
    private Action? continuation;

    public WebRequestAwaiter(Task<T> operation)
    {
        Operation = operation ?? throw new ArgumentNullException(nameof(operation));
        operation.ContinueWith(_ => DelayGame.Add(Resume, 0), TaskScheduler.Default);
    }

    public Task<T> Operation { get; }

    public bool IsCompleted => false;

    public WebRequestAwaiter<T> GetAwaiter() => this;

    public T GetResult() => Operation.GetAwaiter().GetResult();

    public void OnCompleted(Action continuation) => this.continuation = continuation;

    private void Resume() => continuation?.Invoke();
}
