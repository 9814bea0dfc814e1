// A virtual Xbox 360 pad for GLFW's Linux joystick code, for tests on machines without /dev/uinput.
// Loaded with LD_PRELOAD into the game. GLFW scans /dev/input for event devices; this library points that
// scan at the folder named by DUNKTANK_GAMEPAD_DIR, which holds a FIFO called event0. GLFW opens it as a
// device; the library answers GLFW's evdev queries (capabilities, id, name, axis ranges and values) for
// that file, and the test writes struct input_event records into the FIFO as a pad's driver would.
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/ioctl.h>
#include <unistd.h>

#define INPUT_DIR "/dev/input"
#define MAX_FDS 8

static int pad_fds[MAX_FDS] = {-1, -1, -1, -1, -1, -1, -1, -1};
static int axis_values[ABS_CNT];

static const char *pad_dir(void) { return getenv("DUNKTANK_GAMEPAD_DIR"); }

static int is_pad(int fd)
{
    for (int i = 0; i < MAX_FDS; i++)
        if (fd >= 0 && pad_fds[i] == fd) return 1;
    return 0;
}

static void remember(int fd)
{
    for (int i = 0; i < MAX_FDS; i++)
        if (pad_fds[i] < 0) { pad_fds[i] = fd; return; }
}

static void forget(int fd)
{
    for (int i = 0; i < MAX_FDS; i++)
        if (pad_fds[i] == fd) pad_fds[i] = -1;
}

static void set_bit(unsigned char *bits, size_t len, int bit)
{
    if ((size_t)(bit / 8) < len) bits[bit / 8] |= (unsigned char)(1 << (bit % 8));
}

DIR *opendir(const char *name)
{
    static DIR *(*real)(const char *);
    if (!real) real = (DIR * (*)(const char *)) dlsym(RTLD_NEXT, "opendir");
    if (pad_dir() && strcmp(name, INPUT_DIR) == 0) return real(pad_dir());
    return real(name);
}

static int open_pad(const char *path, int (*real)(const char *, int, ...), int flags, mode_t mode)
{
    if (pad_dir() && strncmp(path, INPUT_DIR "/", sizeof INPUT_DIR) == 0) {
        char moved[4096];
        snprintf(moved, sizeof moved, "%s/%s", pad_dir(), path + sizeof INPUT_DIR);
        // Read and write: the FIFO then always has a writer, so an empty one reads as EAGAIN, not end of file.
        int fd = real(moved, O_RDWR | O_NONBLOCK | O_CLOEXEC);
        if (fd >= 0) remember(fd);
        return fd;
    }
    return real(path, flags, mode);
}

int open(const char *path, int flags, ...)
{
    static int (*real)(const char *, int, ...);
    if (!real) real = (int (*)(const char *, int, ...))dlsym(RTLD_NEXT, "open");
    va_list ap;
    va_start(ap, flags);
    mode_t mode = (flags & (O_CREAT | O_TMPFILE)) ? va_arg(ap, mode_t) : 0;
    va_end(ap);
    return open_pad(path, real, flags, mode);
}

int open64(const char *path, int flags, ...)
{
    static int (*real)(const char *, int, ...);
    if (!real) real = (int (*)(const char *, int, ...))dlsym(RTLD_NEXT, "open64");
    va_list ap;
    va_start(ap, flags);
    mode_t mode = (flags & (O_CREAT | O_TMPFILE)) ? va_arg(ap, mode_t) : 0;
    va_end(ap);
    return open_pad(path, real, flags, mode);
}

int close(int fd)
{
    static int (*real)(int);
    if (!real) real = (int (*)(int))dlsym(RTLD_NEXT, "close");
    forget(fd);
    return real(fd);
}

ssize_t read(int fd, void *buf, size_t count)
{
    static ssize_t (*real)(int, void *, size_t);
    if (!real) real = (ssize_t(*)(int, void *, size_t))dlsym(RTLD_NEXT, "read");
    ssize_t n = real(fd, buf, count);
    if (n == (ssize_t)sizeof(struct input_event) && is_pad(fd)) {
        const struct input_event *e = buf;
        if (e->type == EV_ABS && e->code < ABS_CNT) axis_values[e->code] = e->value;
    }
    return n;
}

static int answer(unsigned long request, void *arg)
{
    unsigned int type = _IOC_TYPE(request), nr = _IOC_NR(request);
    size_t len = _IOC_SIZE(request);
    if (type != 'E') { errno = EINVAL; return -1; }
    if (nr == _IOC_NR(EVIOCGID)) {
        struct input_id *id = arg;
        id->bustype = BUS_USB;
        id->vendor = 0x045e;
        id->product = 0x028e;
        id->version = 0x0114;
        return 0;
    }
    if (nr == _IOC_NR(EVIOCGNAME(0))) {
        snprintf(arg, len, "Virtual X-Box 360 pad");
        return (int)strlen(arg);
    }
    if (nr >= _IOC_NR(EVIOCGABS(0)) && nr < _IOC_NR(EVIOCGABS(ABS_CNT))) {
        int code = (int)(nr - _IOC_NR(EVIOCGABS(0)));
        struct input_absinfo *info = arg;
        memset(info, 0, sizeof *info);
        info->value = axis_values[code];
        if (code == ABS_Z || code == ABS_RZ) info->maximum = 255;
        else if (code >= ABS_HAT0X && code <= ABS_HAT3Y) { info->minimum = -1; info->maximum = 1; }
        else { info->minimum = -32768; info->maximum = 32767; }
        return 0;
    }
    if (nr >= _IOC_NR(EVIOCGBIT(0, 0)) && nr < _IOC_NR(EVIOCGBIT(EV_MAX, 0)) + 1) {
        unsigned int ev = nr - _IOC_NR(EVIOCGBIT(0, 0));
        unsigned char *bits = arg;
        memset(bits, 0, len);
        if (ev == 0) {
            set_bit(bits, len, EV_SYN);
            set_bit(bits, len, EV_KEY);
            set_bit(bits, len, EV_ABS);
        } else if (ev == EV_KEY) {
            const int keys[] = {BTN_A, BTN_B, BTN_X, BTN_Y, BTN_TL, BTN_TR, BTN_SELECT, BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR};
            for (size_t i = 0; i < sizeof keys / sizeof keys[0]; i++) set_bit(bits, len, keys[i]);
        } else if (ev == EV_ABS) {
            const int axes[] = {ABS_X, ABS_Y, ABS_Z, ABS_RX, ABS_RY, ABS_RZ, ABS_HAT0X, ABS_HAT0Y};
            for (size_t i = 0; i < sizeof axes / sizeof axes[0]; i++) set_bit(bits, len, axes[i]);
        }
        return (int)len;
    }
    errno = EINVAL;
    return -1;
}

int ioctl(int fd, unsigned long request, ...)
{
    static int (*real)(int, unsigned long, ...);
    if (!real) real = (int (*)(int, unsigned long, ...))dlsym(RTLD_NEXT, "ioctl");
    va_list ap;
    va_start(ap, request);
    void *arg = va_arg(ap, void *);
    va_end(ap);
    if (is_pad(fd)) return answer(request, arg);
    return real(fd, request, arg);
}
