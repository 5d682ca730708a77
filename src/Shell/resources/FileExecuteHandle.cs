/// <summary>A handler that <see cref="Stravane.PanelManager.RecursionFileExecute"/> calls with each file's path.</summary>
public delegate void FileExecuteHandle(string filePath);
