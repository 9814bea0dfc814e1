; The Windows installer of the game, made by build/release.sh with makensis from the unpacked release folder:
;   makensis -DVERSION=1.0.0+commit -DNUMERIC=1.0.0.0 -DSOURCE=folder -DICON=dunktank.ico -DOUTFILE=setup.exe windows-installer.nsi
; It installs for the one user who runs it (no administrator needed) into %LOCALAPPDATA%\Programs\DunkTank,
; with a Start menu entry and an entry in Windows' list of installed apps. Removing the game leaves the
; player's progress (%APPDATA%\DunkTank) where it is.

; A 64-bit installer for a 64-bit game (and a 64-bit Wine runs it).
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user

!define NAME "DunkTank"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${NAME}"

Name "${NAME}"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\${NAME}"
InstallDirRegKey HKCU "${UNINSTALL_KEY}" "InstallLocation"
VIProductVersion "${NUMERIC}"
VIAddVersionKey "ProductName" "${NAME}"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "${NAME} setup"
VIAddVersionKey "LegalCopyright" "Copyright © DunkTank's developers"

!include "MUI2.nsh"
!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\DunkTank.exe"
!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Section "Install"
    SetOutPath "$INSTDIR"
    File /r "${SOURCE}\*"
    WriteUninstaller "$INSTDIR\Uninstall DunkTank.exe"
    CreateShortCut "$SMPROGRAMS\${NAME}.lnk" "$INSTDIR\DunkTank.exe"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "${NAME}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\DunkTank.exe"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "${NAME}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall DunkTank.exe"'
    WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall DunkTank.exe" /S'
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
SectionEnd

Section "Uninstall"
    ; Only what the installer put there: the files of the release, not a folder the player may have filled.
    Delete "$INSTDIR\DunkTank.exe"
    Delete "$INSTDIR\raylib.dll"
    Delete "$INSTDIR\dunktank.png"
    Delete "$INSTDIR\README.txt"
    Delete "$INSTDIR\FONT-LICENSE.txt"
    Delete "$INSTDIR\publisher.json"
    Delete "$INSTDIR\Uninstall DunkTank.exe"
    RMDir "$INSTDIR"
    Delete "$SMPROGRAMS\${NAME}.lnk"
    DeleteRegKey HKCU "${UNINSTALL_KEY}"
SectionEnd
