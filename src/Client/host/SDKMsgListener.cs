namespace Client;

/// <summary>A native listener for the payload of one SDK reply.</summary>
public delegate void SDKMsgListener(string msg);
