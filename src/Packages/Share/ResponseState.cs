namespace Packages;

/// <summary>State of a share or authorisation request, as the share service reports it.</summary>
public enum ResponseState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
    BeginUpload = 4,
}
